using System.Collections;
using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// Brings a whole screen in, so that moving between screens is no hard cut: the screen left goes at
/// once, its last picture held under the frame (<see cref="Engine.HoldLastFrame"/>), and this one
/// fades in over that picture, a cross-fade, its group alpha rising from 0 to 1 while it slides into
/// place from an offset (no offset is a plain cross-fade, for reduced motion). It takes touches from
/// the start.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public const float Seconds = 0.3f;

    private GroupAlpha? _alpha;
    private Routine? _running;
    private Vector3 _rest;

    /// <summary>The screen's fader, made on first use.</summary>
    public static ScreenFade Of(SceneObject screen) => screen.Get<ScreenFade>() ?? screen.Add(new ScreenFade());

    /// <summary>Whether the screen is still coming in.</summary>
    public bool Running => _running != null;

    /// <summary>Shows the screen and fades it in, sliding in from <paramref name="slide"/> away.</summary>
    public void In(Vector2 slide)
    {
        Finish();
        Engine.HoldLastFrame();
        _alpha ??= Object.Get<GroupAlpha>() ?? Object.Add(new GroupAlpha());
        _rest = Object.Rect.LocalPosition;
        Object.SetActive(true);
        Apply(0, slide);
        _running = StartRoutine(Run(slide));
    }

    /// <summary>Ends a fade at once: the screen stands in place, in full.</summary>
    public void Finish()
    {
        if (_running == null) return;
        StopRoutine(_running);
        _running = null;
        Engine.ReleaseHeldFrame();
        Apply(1, Vector2.Zero);
    }

    /// <summary>Hidden mid-fade: it comes back whole next time.</summary>
    public override void OnHidden() => Finish();

    private IEnumerator Run(Vector2 slide)
    {
        var t = 0f;
        while (t < Seconds)
        {
            yield return null;
            t += Engine.Clock.DeltaTime;
            var k = Math.Clamp(t / Seconds, 0, 1);
            // Eased out: quick at first, settling at the end.
            Apply(1 - (1 - k) * (1 - k), slide);
        }
        _running = null;
        Engine.ReleaseHeldFrame();
    }

    private void Apply(float alpha, Vector2 slide)
    {
        if (_alpha != null) _alpha.Alpha = alpha;
        Object.Rect.LocalPosition = _rest + new Vector3(slide * (1 - alpha), 0);
    }
}
