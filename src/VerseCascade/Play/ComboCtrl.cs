using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Play;

/// <summary>
/// The combo praise panel: one picture per combo step ("GOOD!" for 2 words in a row up to
/// "INCREDIBLE!" for 7 and more), shown briefly where the current-word display stands.
/// </summary>
public sealed class ComboCtrl : GameBehaviour
{
    /// <summary>The rising arpeggio; played on the second effects channel so the theme-word chime of the same frame is not cut off.</summary>
    public const SoundEffect PraiseSound = SoundEffect.ChapterProgress;
    /// <summary>Room kept free at each side of a praise on a narrow screen.</summary>
    public const float SideMargin = 40;

    /// <summary>The praise pictures for combo counts 2, 3, 4, 5, 6 and 7 or more.</summary>
    public List<Image> ComboImage = new();

    /// <summary>The entry of <see cref="ComboImage"/> for a combo count; −1 below 2.</summary>
    public static int PraiseIndex(int comboCount) => comboCount < 2 ? -1 : Math.Min(comboCount, 7) - 2;

    public override void OnStart()
    {
        foreach (var image in ComboImage) image?.SetNativeSize();
    }

    /// <summary>Leaving the level ends any praise, so none is left over for the next level.</summary>
    public override void OnHidden()
    {
        foreach (var image in ComboImage) image?.Object.SetActive(false);
    }

    /// <summary>Shows the praise for <paramref name="comboCount"/> centred on <paramref name="at"/> (a world position).</summary>
    public void ShowCombo(int comboCount, Vector3 at)
    {
        var index = PraiseIndex(comboCount);
        if (index < 0 || index >= ComboImage.Count || ComboImage[index] is not { } image) return;
        Object.SetActive(true);
        foreach (var other in ComboImage)
            if (other != null && other != image) other.Object.SetActive(false);
        Fit(image);
        var o = image.Object;
        o.Rect.WorldPosition = new Vector3(at.X, at.Y, o.Rect.WorldPosition.Z);
        o.MoveToFront();
        o.SetActive(true);
        o.Get<Animator>()?.Play(ComboWordUI.PraiseState);
        Services.Sound.PlayOnSecondChannel(PraiseSound);
    }

    /// <summary>The picture at its natural size, narrowed to the panel when the screen is narrower.</summary>
    private void Fit(Image image)
    {
        // The pictures may arrive after the first frame (the text set-up fills them).
        if (image.Picture == null) return;
        var natural = new Vector2(image.Picture.Width, image.Picture.Height);
        var room = Rect.Width - 2 * SideMargin;
        var k = room > 0 && natural.X > room ? room / natural.X : 1;
        image.Rect.Size = natural * k;
    }

    /// <summary>After 1 s every praise object of the panel is destroyed.</summary>
    public void EndGameEffect() => StartRoutine(EndGameEffectIe());

    private IEnumerator EndGameEffectIe()
    {
        yield return Wait.Seconds(1);
        for (var i = 0; i < Object.ChildCount; i++) Object.GetChild(i).Destroy();
    }

    /// <summary>
    /// The panel over the whole screen, in front of what is already on <paramref name="parent"/>, with
    /// one hidden praise per step; their pictures come from the text set-up ("pic_good" and on).
    /// </summary>
    public static ComboCtrl Build(SceneObject parent)
    {
        var panel = Host.Build.Fill(parent, "ComboCtrl");
        var ctrl = panel.Add<ComboCtrl>();
        string[] names = ["ComboGood", "ComboWonderful", "ComboAmazing", "ComboAwesome", "ComboExcellent", "ComboIncredible"];
        foreach (var name in names)
        {
            var o = new SceneObject(name, panel);
            o.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            var image = o.Add(new Image { CatchesTouches = false, PreserveAspect = true });
            o.Add<ComboWordUI>();
            o.Add<Animator>().AddState(new Animator.State
            {
                Name = ComboWordUI.PraiseState, Length = ComboWordUI.Seconds, EndEvent = nameof(ComboWordUI.ComboWordAnimaEnd),
                Apply = static (a, t) => ComboWordUI.Look(a.Object, t),
            });
            o.SetActive(false);
            ctrl.ComboImage.Add(image);
        }
        return ctrl;
    }
}

/// <summary>One praise picture: pops in, rests, then fades; its animation's end hides it.</summary>
public sealed class ComboWordUI : Behaviour
{
    public const string PraiseState = "Praise";
    public const float Seconds = 1.2f;

    public void ComboWordAnimaEnd() => Object.SetActive(false);

    /// <summary>The look at time <paramref name="t"/> (0..1) of the animation.</summary>
    internal static void Look(SceneObject o, float t)
    {
        var s = Seconds * t;
        // Overshoots to 1.15 in 0.15 s, settles to 1 by 0.3 s, fades over the last 0.3 s.
        var scale = s < 0.15f ? 0.4f + 0.75f * (s / 0.15f) : s < 0.3f ? 1.15f - 0.15f * ((s - 0.15f) / 0.15f) : 1;
        var fade = MathF.Min(1, MathF.Max(0, (Seconds - s) / 0.3f));
        o.Rect.LocalScale = new Vector3(scale, scale, 1);
        if (o.Get<Image>() is { } image) image.Color = Rgba.White.WithAlpha(fade);
    }
}
