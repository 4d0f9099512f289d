using VerseCascade.Host;

namespace VerseCascade.Shell;

/// <summary>Switches the combo border's animation through its integer "Screen" (0 is off).</summary>
public sealed class ComboBorderEffect : Behaviour
{
    public const string ScreenParameter = "Screen";

    public void CallComboBorderEffect(int screen)
    {
        if (!Object.ActiveInHierarchy) return;
        Object.Get<Animator>()?.SetInteger(ScreenParameter, screen);
    }

    public void CancealBorderEffect() => Object.Get<Animator>()?.SetInteger(ScreenParameter, 0);
}
