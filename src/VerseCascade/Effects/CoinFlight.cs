using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Effects;

/// <summary>
/// A coin that flies to <see cref="des"/> (through <see cref="screen"/>) and shrinks on the way;
/// at the end it goes back to where it started, hidden and at scale 1, ready to fly again.
/// </summary>
public sealed class CoinFlight : Behaviour
{

    public const float FlightSeconds = 0.7f;
    /// <summary>Scale lost per second while shrinking.</summary>
    public const float ShrinkPerSecond = 1f;
    /// <summary>The fixed point that <see cref="move3"/> flies through, in canvas units.</summary>
    public static readonly Vector3 FixedPoint = new(308.8f, 614.9f, 100);

    /// <summary>Raised when a piggy flight started by play (entrance 0) arrives.</summary>
    public event Action? PiggyCoinEndEvent;

    /// <summary>Called when a flight to the coin counter lands: the builder makes the counter's coin shine.</summary>
    public Action? Landed;

    public SceneObject? des;
    public SceneObject? screen;
    public Vector3 oldPosition;
    public bool becomeSmall;
    public int entrance;

    private bool _flying;

    public bool IsFlying => _flying;

    /// <summary>Flight to <see cref="des"/> via <see cref="screen"/>, shrinking; ends in <see cref="OnMoveEnd"/>.</summary>
    public void move2()
    {
        Begin();
        CoinFlightPaths.Fly(this, screen?.Rect.WorldPosition, des, FlightSeconds, OnMoveEnd);
        becomeSmall = true;
    }

    /// <summary>Flight through <see cref="FixedPoint"/> to <see cref="des"/>, without shrinking.</summary>
    public void move3()
    {
        // Recorded too, so that the end puts the coin back where it was and not at a stale place.
        Begin();
        CoinFlightPaths.Fly(this, FixedPoint, des, FlightSeconds, OnMoveEnd);
    }

    /// <summary>The coin of removed coin tiles flies to the piggy bank.</summary>
    public void PiggyMove(int i)
    {
        Object.SetActive(true);
        entrance = i;
        Begin();
        CoinFlightPaths.Fly(this, screen?.Rect.WorldPosition, des, FlightSeconds, PiggyOnMoveEnd);
        becomeSmall = true;
    }

    public override void OnFrame()
    {
        if (becomeSmall) CoinFlightPaths.Shrink(Rect, ShrinkPerSecond * Engine.Clock.DeltaTime);
    }

    /// <summary>End of <see cref="move2"/> and <see cref="move3"/>: the counter's coin shines.</summary>
    public void OnMoveEnd()
    {
        Landed?.Invoke();
        Finish();
    }

    public void PiggyOnMoveEnd()
    {
        var e = PiggyCoinEndEvent;
        if (e != null && entrance == 0)
        {
            // A failing receiver must not leave the coin stranded where it landed.
            try { e(); }
            catch (Exception ex) { Engine.Log.Error($"piggy coin receiver failed: {ex}"); }
        }
        Finish();
    }

    private void Begin()
    {
        // A flight restarted on the way keeps the first start: the coin's home must not drift.
        if (!_flying) oldPosition = Rect.WorldPosition;
        _flying = true;
        Rect.LocalScale = Vector3.One;
    }

    private void Finish()
    {
        _flying = false;
        Rect.WorldPosition = oldPosition;
        becomeSmall = false;
        Rect.LocalScale = Vector3.One;
        Object.SetActive(false);
    }
}

/// <summary>A burst of four coins, one every 0.1 s, with input blocked until they have landed.</summary>
public sealed class CoinBurstFlight : GameBehaviour
{
    public const float Stagger = 0.1f;
    public const float Settle = 0.8f;
    public const SoundEffect LandSound = SoundEffect.CoinsLand;

    /// <summary>The coins, in the order they leave.</summary>
    public SceneObject[] Coins = [];
    public SceneObject? BlockPanel;

    private bool _running;

    /// <summary>The coins are on their way (a reward that starts its own flight and raises the counter flies once).</summary>
    public bool Flying => _running;

    public void fly() => StartRoutine(Fly());

    private IEnumerator Fly()
    {
        _running = true;
        BlockPanel?.SetActive(true);
        for (var i = 0; i < Coins.Length; i++)
        {
            if (i > 0) yield return Wait.Seconds(Stagger);
            Launch(Coins[i]);
        }
        yield return Wait.Seconds(Settle);
        _running = false;
        BlockPanel?.SetActive(false);
        Services.Sound.Play(LandSound);
    }

    private static void Launch(SceneObject? coin)
    {
        if (coin == null) return;
        coin.SetActive(true);
        coin.Get<CoinFlight>()?.move2();
    }

    // Hiding the burst stops its routine; the blocker must not stay up for good.
    public override void OnHidden() => Unblock();

    public override void OnDestroyed() => Unblock();

    private void Unblock()
    {
        if (!_running) return;
        _running = false;
        BlockPanel?.SetActive(false);
    }
}

/// <summary>What the tweened coins share: the path request and the shrinking.</summary>
internal static class CoinFlightPaths
{
    /// <summary>Moves the mover's object through <paramref name="via"/> (if any) to <paramref name="des"/>; without a destination it ends at once.</summary>
    public static void Fly(Behaviour mover, Vector3? via, SceneObject? des, float seconds, Action end)
    {
        if (des == null)
        {
            mover.Engine.Log.Warn($"{mover.Object.Name}: coin flight without a destination");
            end();
            return;
        }
        Vector3[] path = via is { } v ? [v, des.Rect.WorldPosition] : [des.Rect.WorldPosition];
        Movement.MoveAlong(mover.Object, path, ComfortSettings.Flight(mover.Engine, seconds), Ease.InSine, end);
    }

    /// <summary>Takes <paramref name="amount"/> off each scale component, never below 0 (a negative scale would mirror the picture).</summary>
    public static void Shrink(RectPlacement rect, float amount)
    {
        var s = rect.LocalScale;
        rect.LocalScale = new Vector3(MathF.Max(0, s.X - amount), MathF.Max(0, s.Y - amount), MathF.Max(0, s.Z - amount));
    }
}
