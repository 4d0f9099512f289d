using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Play;

/// <summary>Shakes the current-word display for 0.8 s, then hides it; a refused word also tints it.</summary>
public sealed class ShakeCurrent : Behaviour
{
    /// <summary>Seconds a shake lasts; the tiles of a refused run shake as long.</summary>
    public const float Duration = 0.8f;
    /// <summary>The display's colour while it shows a run that is no word.</summary>
    public static readonly Rgba RefusedColor = Palette.Refused;

    public bool starShake;
    public float shakeTime = Duration;
    public Label? curreText;

    private Image? _tinted;
    private Rgba _restColor;

    private Animator? Anim => Object.Get<Animator>();

    /// <summary>The display shows the refused colour.</summary>
    public bool Refused => _tinted != null;

    public void StartShake()
    {
        Untint();
        shakeTime = Duration;
        starShake = true;
        Object.SetActive(true);
        Anim?.SetInteger("Type", 1);
    }

    /// <summary>A shake for a run that is no word: the display takes the refused colour while it shakes.</summary>
    public void Refuse()
    {
        StartShake();
        if (Object.Get<Image>() is not { } image) return;
        (_tinted, _restColor) = (image, image.Color);
        image.Color = RefusedColor;
    }

    public void StopShake()
    {
        starShake = false;
        Anim?.SetInteger("Type", 0);
        Untint();
    }

    private void Untint()
    {
        if (_tinted == null) return;
        _tinted.Color = _restColor;
        _tinted = null;
    }

    public override void OnLateFrame()
    {
        if (!starShake) return;
        shakeTime -= Engine.Clock.DeltaTime;
        if (shakeTime >= 0) return;
        starShake = false;
        shakeTime = Duration;
        Anim?.SetInteger("Type", 0);
        Untint();
        if (Object.ChildCount > 0) Engine.ForceLayout(Object.GetChild(0));
        Object.SetActive(false);
    }
}
