/*
 * Flies one coin and brings it home: move records the start and hands the path to Movement,
 * OnFrame shrinks the coin meanwhile, and OnMoveEnd restores place and scale and hides it. The
 * flags _flying and becomeSmall carry the state between them.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Effects;

/// <summary>A coin of the level-complete claim: flies along the <see cref="des"/> points in 1 s, shrinking, then goes home hidden.</summary>
public sealed class ClaimCoinFlight : Behaviour
{
    public const float FlightSeconds = 1f;
    /// <summary>
    /// A flight lasting the full second ends near scale 0.3 (1 - 0.7 * 1).
    /// </summary>
    public const float ShrinkPerSecond = 0.7f;

    public List<SceneObject> des = new();
    public Vector3 oldPosition;
    /// <summary>Kept for scene bindings; the flight starts at once.</summary>
    public float delay;
    public bool becomeSmall;

    private bool _flying;

    public void move()
    {
        // A call during a flight keeps the first start; otherwise the coin would return to a point
        // along its way.
        if (!_flying) oldPosition = Rect.WorldPosition;
        _flying = true;
        Rect.LocalScale = Vector3.One;
        Object.SetActive(true);
        if (des.Count == 0)
        {
            Engine.Log.Warn($"{Object.Name}: coin flight without path points");
            OnMoveEnd();
            return;
        }
        var path = new Vector3[des.Count];
        for (var i = 0; i < path.Length; i++) path[i] = des[i].Rect.WorldPosition;
        Movement.MoveAlong(Object, path, ComfortSettings.Flight(Engine, FlightSeconds), Ease.InSine, OnMoveEnd);
        becomeSmall = true;
    }

    public override void OnFrame()
    {
        if (becomeSmall) CoinFlightPaths.Shrink(Rect, ShrinkPerSecond * Engine.Clock.DeltaTime);
    }

    public void OnMoveEnd()
    {
        _flying = false;
        Rect.WorldPosition = oldPosition;
        becomeSmall = false;
        Rect.LocalScale = Vector3.One;
        Object.SetActive(false);
    }
}
