using System.Numerics;

namespace VerseCascade.Host;

/// <summary>Pointer handlers; positions are world (canvas) units.</summary>
public interface IPointerDownHandler { void OnPointerDown(Vector2 world); }
public interface IPointerUpHandler { void OnPointerUp(Vector2 world); }
public interface IPointerClickHandler { void OnPointerClick(Vector2 world); }

/// <summary>Takes the mouse wheel turned over it (notches, positive away from the player).</summary>
public interface IWheelHandler { void OnWheel(float notches); }

public interface IDragHandler
{
    void OnBeginDrag(Vector2 world);
    void OnDrag(Vector2 world, Vector2 delta);
    void OnEndDrag(Vector2 world);
}

/// <summary>
/// Turns the pointer (the first touch, else the mouse's first button) into presses, clicks and drags
/// of interface components. A press that moves beyond a small distance becomes a drag of the
/// nearest drag handler above it, and then is no longer a click. The mouse wheel goes to the
/// nearest wheel handler above what the mouse is over, so a panel on top keeps it from the view below.
/// </summary>
internal sealed class UiEvents
{
    private const float DragThreshold = 20f; // canvas units

    private readonly Engine _engine;
    private readonly List<UiHit> _hits = new();
    /// <summary>
    /// Set by Press and cleared by Release; null while held means the press hit nothing.
    /// </summary>
    private SceneObject? _pressed;
    private Behaviour? _pressHandler;
    private IDragHandler? _dragHandler;
    private bool _dragging;
    private Vector2 _pressWorld, _lastWorld;
    private bool _held;

    public UiEvents(Engine engine) => _engine = engine;

    public void Process()
    {
        var input = _engine.Input;
        bool down, held, up;
        Vector2 screen;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            screen = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
        }
        else
        {
            screen = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
            held = input.GetMouseButton(0);
        }
        if (input.WheelDelta != 0) Wheel(input.MousePosition, input.WheelDelta);
        var world = _engine.Camera.ScreenToWorld(screen);
        if (down && !_held) Press(screen, world);
        else if (_held && held) Move(world);
        if (_held && (up || !held)) Release(screen, world);
    }

    private void Wheel(Vector2 screen, float notches)
    {
        _hits.Clear();
        HitTests.RaycastAll(_engine, screen, _hits);
        var top = _hits.Count > 0 ? _hits[0].Object : null;
        _hits.Clear();
        if (top != null && Nearest<IWheelHandler>(top) is { } handler) Try(() => handler.OnWheel(notches));
    }

    private void Press(Vector2 screen, Vector2 world)
    {
        _held = true;
        _pressWorld = _lastWorld = world;
        _dragging = false;
        _hits.Clear();
        HitTests.RaycastAll(_engine, screen, _hits);
        _pressed = _hits.Count > 0 ? _hits[0].Object : null;
        _pressHandler = null;
        _dragHandler = null;
        if (_pressed == null) return;
        // A click handler further up wins over a down handler nearer by; only a click handler is
        // used at release.
        _pressHandler = Nearest<IPointerClickHandler>(_pressed) as Behaviour ?? Nearest<IPointerDownHandler>(_pressed) as Behaviour;
        _dragHandler = Nearest<IDragHandler>(_pressed);
        foreach (var h in Chain<IPointerDownHandler>(_pressed))
        {
            try { h.OnPointerDown(world); }
            catch (Exception e) { _engine.Log.Error($"pointer down failed: {e}"); }
            break;
        }
    }

    private void Move(Vector2 world)
    {
        // Without a drag handler above the press this never turns true, so a press that wanders
        // far can still click.
        if (!_dragging && _dragHandler != null && Vector2.Distance(world, _pressWorld) > DragThreshold)
        {
            _dragging = true;
            Try(() => _dragHandler.OnBeginDrag(world));
        }
        // Runs in the same call as the begin. With moves from 0 to 15 to 25, the begin comes at
        // 25, followed by a drag with delta 10.
        if (_dragging && _dragHandler != null && world != _lastWorld)
        {
            var delta = world - _lastWorld;
            Try(() => _dragHandler.OnDrag(world, delta));
        }
        _lastWorld = world;
    }

    private void Release(Vector2 screen, Vector2 world)
    {
        _held = false;
        if (_pressed != null)
            foreach (var h in Chain<IPointerUpHandler>(_pressed)) { Try(() => h.OnPointerUp(world)); break; }
        if (_dragging && _dragHandler != null) Try(() => _dragHandler.OnEndDrag(world));
        else if (_pressed is { IsDestroyed: false } && _pressHandler is IPointerClickHandler click)
        {
            // A click needs the release over the pressed object.
            _hits.Clear();
            HitTests.RaycastAll(_engine, screen, _hits);
            // The hit may be a child, such as a button's label. The handler must also still be
            // active, as it may have been disabled since the press.
            if (_hits.Count > 0 && _hits[0].Object.IsWithin(_pressHandler.Object) && _pressHandler.IsActiveAndEnabled)
                Try(() => click.OnPointerClick(world));
        }
        _pressed = null;
        _pressHandler = null;
        _dragHandler = null;
        _dragging = false;
    }

    private void Try(Action a)
    {
        try { a(); }
        catch (Exception e) { _engine.Log.Error($"pointer handler failed: {e}"); }
    }

    /// <summary>
    /// Looks at the object first, then each parent; on one object the first matching enabled
    /// component in list order wins.
    /// </summary>
    private static T? Nearest<T>(SceneObject o) where T : class
    {
        for (var x = o; x != null; x = x.Parent)
            foreach (var c in x.ComponentList)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    private static IEnumerable<T> Chain<T>(SceneObject o) where T : class
    {
        var t = Nearest<T>(o);
        if (t != null) yield return t;
    }
}
