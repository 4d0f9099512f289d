using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;

namespace VerseCascade.Play;

/// <summary>
/// Reads the first touch (or the mouse) once a frame and starts gestures only on letter tiles of
/// the board's layer that no other interface layer covers.
/// </summary>
public sealed class InputController : Behaviour
{
    public const string TileName = "Letter_Tile(Clone)";

    public WordGame? game;
    public UiHitTest? raycaster;
    public UiHitTest? raycasterOther;
    public bool mouseDown;
    public Vector2 pointerData;
    public List<UiHit> results = new();

    private Thumb? Probe => game?.thumb?.Get<Thumb>();

    public override void OnStart() => raycaster ??= Object.GetInParent<UiHitTest>();

    private bool Hits(UiHitTest? layer, Vector2 screen)
    {
        pointerData = screen;
        results.Clear();
        layer?.Raycast(pointerData, results);
        return results.Count > 0;
    }

    private bool TopIsTile => results.Count > 0 && results[0].Object.Name == TileName;

    public override void OnFrame()
    {
        if (game == null) return;
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (!Hits(raycaster, t.Position) || !TopIsTile) return;
                    if (Hits(raycasterOther, t.Position)) return;
                    game.HandleTouchDown(t.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (Hits(raycaster, t.Position) && !TopIsTile) return;
                    if (Hits(raycasterOther, t.Position)) return;
                    Probe?.EnableCollider(true);
                    game.HandleTouchMove(t.Position);
                    break;
                default:
                    game.HandleTouchUp(t.Position);
                    Probe?.EnableCollider(false);
                    break;
            }
            return;
        }
        var mouse = input.MousePosition;
        if (input.GetMouseButtonDown(0))
        {
            if (!Hits(raycaster, mouse) || !TopIsTile) return;
            if (Hits(raycasterOther, mouse)) return;
            mouseDown = true;
            game.HandleTouchDown(mouse);
        }
        else if (input.GetMouseButtonUp(0))
        {
            mouseDown = false;
            game.HandleTouchUp(mouse);
            Probe?.EnableCollider(false);
        }
        else if (mouseDown)
        {
            if (Hits(raycaster, mouse) && !TopIsTile) return;
            Probe?.EnableCollider(true);
            game.HandleTouchMove(mouse);
        }
    }
}

/// <summary>
/// The touch probe: two hit areas that follow the finger; entering a tile hands it to the driver.
/// While a run is under way one area stretches back to the start tile's row or column.
/// </summary>
public sealed class Thumb : Behaviour, IOverlapHandler
{
    public WordGame? game;
    public float lengthX;
    public float lengthY;
    public HitArea? Area0;
    public HitArea? Area1;

    // The areas' shape as the scene made them: the probe at rest, a small square on the finger.
    private Vector2 _restSize0, _restSize1;
    private bool _restKnown;

    public override void OnCreated() => KeepRestShape();

    public override void OnStart()
    {
        var s = Rect.Size;
        Rect.LocalPosition = new Vector3(-s.X, -s.Y, 0);
    }

    private void KeepRestShape()
    {
        if (_restKnown || Area0 == null || Area1 == null) return;
        (_restSize0, _restSize1, _restKnown) = (Area0.Size, Area1.Size, true);
    }

    /// <summary>Back to the resting shape, both areas centred on the finger.</summary>
    public void Rest()
    {
        KeepRestShape();
        if (!_restKnown || Area0 == null || Area1 == null) return;
        Area0.Size = _restSize0;
        Area1.Size = _restSize1;
        Area0.Offset = Area1.Offset = Vector2.Zero;
        lengthX = lengthY = 0;
    }

    public void EnableCollider(bool triger)
    {
        // The bars reach back to a start tile; until one exists (a gesture that has just begun) and
        // once the gesture is over, the probe is at rest, so the first tile entered is the one
        // under the finger and not one that the last gesture's bar reached.
        if (!triger || game?.selectedTile == null) Rest();
        if (Area0 != null) Area0.Enabled = triger;
        if (Area1 != null) Area1.Enabled = triger;
        if (!triger || game?.selectedTile is not { } start || Area0 == null || Area1 == null) return;
        var startPos = start.Rect.LocalPosition;
        var own = Rect.LocalPosition;
        lengthX = startPos.X - own.X;
        lengthY = startPos.Y - own.Y;
        if (MathF.Abs(lengthX) >= MathF.Abs(lengthY))
        {
            Area1.Size = new Vector2(1, MathF.Abs(lengthY));
            Area1.Offset = new Vector2(0, lengthY / 2);
            Area0.Size = Vector2.Zero;
        }
        else
        {
            Area0.Size = new Vector2(MathF.Abs(lengthX), 1);
            Area0.Offset = new Vector2(lengthX / 2, 0);
            Area1.Size = Vector2.Zero;
        }
    }

    public void OnOverlapEnter(HitArea own, HitArea other)
    {
        if (other.Object.Tag != "Tile" || other.Object.Get<TileCtrl>() is not { } tile || tile.touched) return;
        tile.touched = true;
        game?.HandleClick(tile);
    }

    public void OnOverlapExit(HitArea own, HitArea other)
    {
        if (other.Object.Tag != "Tile" || other.Object.Get<TileCtrl>() is not { } tile) return;
        // Still overlapping through the other area: stays touched.
        var otherArea = own == Area0 ? Area1 : Area0;
        if (otherArea is { IsActiveAndEnabled: true } && otherArea.WorldBounds.Overlaps(other.WorldBounds)) return;
        tile.touched = false;
    }
}
