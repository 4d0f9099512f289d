using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Play;

/// <summary>Shakes the current-word display for 0.8 s, then hides it.</summary>
public sealed class ShakeCurrent : Behaviour
{
    public bool starShake;
    public float shakeTime = 0.8f;
    public Label? curreText;

    private Animator? Anim => Object.Get<Animator>();

    public void StartShake()
    {
        shakeTime = 0.8f;
        starShake = true;
        Object.SetActive(true);
        Anim?.SetInteger("Type", 1);
    }

    public void StopShake()
    {
        starShake = false;
        Anim?.SetInteger("Type", 0);
    }

    public override void OnLateFrame()
    {
        if (!starShake) return;
        shakeTime -= Engine.Clock.DeltaTime;
        if (shakeTime >= 0) return;
        starShake = false;
        shakeTime = 0.8f;
        Anim?.SetInteger("Type", 0);
        if (Object.ChildCount > 0) Engine.ForceLayout(Object.GetChild(0));
        Object.SetActive(false);
    }
}

/// <summary>A label listing the level's theme words.</summary>
public sealed class WordCtrl : Behaviour
{
    public void DisplayThemeWord()
    {
        if (Object.Get<Label>() is not { } label) return;
        label.Text = string.Concat(CurrentGameData.gameData.themeWordList.Select(w => w.word + " "));
    }
}
