using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Shell;

/// <summary>
/// Moves a copy from its place to a destination while it shrinks, then destroys it. Stand-in
/// until the reward animations are built: a straight eased flight.
/// </summary>
public sealed class MoneyMove : Behaviour
{
    public SceneObject? ori;
    public SceneObject? des;
    public float xchange;
    public float ychange;
    public float time = 1;
    public float scaleSpeed = 1;
    public float Y;

    public void move()
    {
        if (ori == null || des == null) return;
        var target = ori;
        Movement.MoveTo(target, des.Rect.WorldPosition, MathF.Max(0.2f, time * 0.35f), Ease.InSine, () =>
        {
            if (Y < 0) target.Destroy();
        });
    }

    /// <summary>Destroys the copies left under this object.</summary>
    public void ClearObject()
    {
        foreach (var child in Object.Children.ToArray()) child.Destroy();
    }
}

/// <summary>The coin that flies to the piggy bank; stand-in until the reward animations are built.</summary>
public sealed class MoveMoney : Behaviour
{
    public SceneObject? PiggyTarget;
    public int Flights { get; private set; }

    public void PiggyMove(int entrance)
    {
        Flights++;
        Object.SetActive(true);
        var target = PiggyTarget?.Rect.WorldPosition ?? new Vector3(400, 800, 0);
        Movement.MoveTo(Object, target, 0.6f, Ease.InSine, () => Object.SetActive(false));
    }
}

/// <summary>The dictionary tutorial panel; stand-in until the tutorial is built.</summary>
public sealed class NewGuideUI : Behaviour
{
    public void ShowDicGuide() { }
}
