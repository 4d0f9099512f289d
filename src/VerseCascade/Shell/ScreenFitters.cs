using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>Scales the particle effects below its object so they keep their look relative to a 9:16 screen.</summary>
public sealed class UIParticleScale : Behaviour
{
    public const float ReferenceAspect = 9f / 16f;

    public sealed class ScaleData
    {
        public SceneObject? transform;
        public Vector3 beginScale;
    }

    public List<ScaleData> scaleDatas = new();

    public override void OnCreated()
    {
        var effects = new List<Particles>();
        Object.GetAllInChildren(effects, includeHidden: true);
        scaleDatas = new List<ScaleData>(effects.Count);
        foreach (var p in effects) scaleDatas.Add(new ScaleData { transform = p.Object, beginScale = p.Rect.LocalScale });
    }

    public override void OnStart()
    {
        var k = Factor(Engine);
        foreach (var d in scaleDatas)
            if (d.transform is { IsDestroyed: false } t) t.Rect.LocalScale = d.beginScale * k;
    }

    /// <summary>
    /// Width over height of what is drawn, over 9:16, up to the widest portrait canvas (3:4): a
    /// landscape canvas lays its screens out in panes of portrait shape. The canvas is used rather
    /// than the window: they agree within the letterbox limits, and beyond them the canvas is what
    /// effects are drawn on.
    /// </summary>
    public static float Factor(Engine engine)
    {
        var c = engine.Camera.CanvasSize;
        return c.Y > 0 ? MathF.Min(c.X / c.Y, Camera.WidestPortraitAspect) / ReferenceAspect : 1;
    }
}

/// <summary>
/// Fits a bar to notched devices when it is created, and lowers a bottom panel by 100 units on the
/// first ten levels (<see cref="UpdateCustomFitList"/>, at every level start).
/// </summary>
public sealed class UICustomFit : Behaviour
{
    public const float NotchTopShift = 55;
    public const float NotchBottomLift = 65;
    public const float NotchMaskLift = 130;
    public const float EarlyDrop = 100;
    /// <summary>Up to this unlocked level a bottom panel sits lower.</summary>
    public const int EarlyLevels = 10;

    /// <summary>Adds this fitter to those of the screen that re-places them, when it is created.</summary>
    public Action<UICustomFit>? Join;

    public bool upPanel = true;
    public bool maskPanel;
    public Vector3 oriLocalPos;

    public override void OnCreated()
    {
        if (DeviceModels.IsNotched(Engine.DeviceModel))
        {
            if (upPanel) Rect.LocalPosition -= new Vector3(0, NotchTopShift, 0);
            else
            {
                Rect.Bottom += NotchBottomLift;
                if (maskPanel) Rect.Bottom += NotchMaskLift;
            }
        }
        Join?.Invoke(this);
        oriLocalPos = Rect.LocalPosition;
    }

    /// <summary>Re-places every bottom panel of <paramref name="fits"/> for the unlocked level; top panels stay.</summary>
    public static void UpdateCustomFitList(List<UICustomFit> fits, int unlockLevel)
    {
        // Fitters destroyed since are gone; placing them would touch dead objects.
        fits.RemoveAll(static f => f.IsDestroyed);
        var early = unlockLevel <= EarlyLevels;
        foreach (var f in fits)
        {
            if (f.upPanel) continue;
            var o = f.oriLocalPos;
            f.Rect.LocalPosition = early ? new Vector3(o.X, o.Y - EarlyDrop, 0) : o;
        }
    }
}

