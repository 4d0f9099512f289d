using System.Numerics;

namespace VerseCascade.Host;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The keys the game reads besides typed text (letters and digits arrive as typed characters).</summary>
public enum Key
{
    Enter, Backspace, Escape, Tab, Up, Down, Left, Right, Home, End, PageUp, PageDown, Space, F11,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0, A, B, C, V,
}

/// <summary>One finger on the screen; positions in screen pixels, origin bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// The input of the current frame. Hosts report where fingers and the mouse are; phases and
/// pressed/released edges are worked out here, the same way for both hosts.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly (int id, Vector2 pos)[] _reported = new (int, Vector2)[MaxTouches];
    private readonly (int id, Vector2 pos)[] _previous = new (int, Vector2)[MaxTouches];
    private int _reportedCount, _previousCount;
    private bool _mouseHeld, _mouseWasHeld;
    // Button states still to be shown, a frame each: a press and release that both came between two
    // frames is shown as a pressed frame, then a released one, so that it is still a click.
    private readonly bool[] _mouseQueued = new bool[4];
    private int _mouseQueuedCount;
    private bool _backQueued, _backHeld;
    private const int KeyCount = (int)Key.V + 1;
    private readonly bool[] _keysQueued = new bool[KeyCount], _keysPressed = new bool[KeyCount];
    private readonly char[] _typedQueued = new char[32], _typed = new char[32];
    private int _typedQueuedCount;
    private bool _ctrlReported, _shiftReported;
    private float _wheelQueued;

    public int TouchCount { get; private set; }
    public Touch GetTouch(int index) => _touches[index];
    /// <summary>The pointer in screen pixels, origin bottom left, y up.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed { get; private set; }
    /// <summary>The back key is held.</summary>
    public bool BackHeld { get; private set; }
    public bool TouchSupported { get; set; }

    /// <summary>The key went down (or repeated while held) since the last frame.</summary>
    public bool KeyPressed(Key key) => _keysPressed[(int)key];

    /// <summary>
    /// Takes a key press for its reader: later readers of this frame no longer see it. Escape is the
    /// back key as well, so taking it takes this frame's back press too.
    /// </summary>
    public void Consume(Key key)
    {
        _keysPressed[(int)key] = false;
        if (key == Key.Escape) BackPressed = false;
    }
    /// <summary>Whether any key or typed character arrived this frame.</summary>
    public bool AnyKeyPressed { get; private set; }
    /// <summary>Characters typed since the last frame, in order (printable only).</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, TypedCount);
    public int TypedCount { get; private set; }
    public bool CtrlHeld { get; private set; }
    public bool ShiftHeld { get; private set; }
    /// <summary>Notches the mouse wheel turned since the last frame: positive away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Held (0 is the first button; only the first is tracked).</summary>
    public bool GetMouseButton(int button) => button == 0 && _mouseHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && _mouseHeld && !_mouseWasHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && !_mouseHeld && _mouseWasHeld;

    /// <summary>
    /// Something the player did this frame: a finger down, moving or lifted, the mouse button held or
    /// released, a key, typed text or the back key. A pointer merely moving over the window is not.
    /// </summary>
    public bool HasActivity => TouchCount > 0 || _mouseHeld || _mouseWasHeld || AnyKeyPressed || BackPressed || BackHeld;

    // ---------- fed by the host ----------

    /// <summary>Start of a frame's report.</summary>
    public void BeginReport()
    {
        _mouseWasHeld = _mouseHeld;
        _reportedCount = 0;
    }

    public void ReportMouse(Vector2 screenPos, bool firstButtonHeld) => ReportMouse(screenPos, firstButtonHeld, false, false);

    /// <summary>
    /// The pointer and its first button: held now, and whether it went down and came up since the
    /// last report. A press and a release within one frame leave it up, yet are a click.
    /// </summary>
    public void ReportMouse(Vector2 screenPos, bool firstButtonHeld, bool pressedSince, bool releasedSince)
    {
        MousePosition = screenPos;
        // Up, then down and up again (or down, then up and down again): the state between is shown too.
        if (pressedSince && releasedSince && firstButtonHeld == LastMouseState) QueueMouse(!firstButtonHeld);
        if (firstButtonHeld != LastMouseState) QueueMouse(firstButtonHeld);
    }

    /// <summary>The button's state once every queued one has been shown.</summary>
    private bool LastMouseState => _mouseQueuedCount > 0 ? _mouseQueued[_mouseQueuedCount - 1] : _mouseHeld;

    private void QueueMouse(bool held)
    {
        if (_mouseQueuedCount < _mouseQueued.Length) _mouseQueued[_mouseQueuedCount++] = held;
        else _mouseQueued[^1] = held;
    }

    public void ReportTouch(int fingerId, Vector2 screenPos)
    {
        if (_reportedCount < MaxTouches) _reported[_reportedCount++] = (fingerId, screenPos);
    }

    /// <summary>The back key (Escape) was pressed since the last frame.</summary>
    public void ReportBack() => _backQueued = true;

    /// <summary>Whether the back key is down now.</summary>
    public void ReportBackHeld(bool held) => _backHeld = held;

    /// <summary>A key went down or repeated since the last frame.</summary>
    public void ReportKey(Key key) => _keysQueued[(int)key] = true;

    /// <summary>A printable character typed since the last frame.</summary>
    public void ReportTyped(char c)
    {
        if (!char.IsControl(c) && _typedQueuedCount < _typedQueued.Length) _typedQueued[_typedQueuedCount++] = c;
    }

    public void ReportModifiers(bool ctrl, bool shift) { _ctrlReported = ctrl; _shiftReported = shift; }

    /// <summary>The mouse wheel turned by this many notches since the last report.</summary>
    public void ReportWheel(float notches) => _wheelQueued += notches;

    /// <summary>Turns the report into this frame's state.</summary>
    internal void Commit()
    {
        if (_mouseQueuedCount > 0)
        {
            _mouseHeld = _mouseQueued[0];
            Array.Copy(_mouseQueued, 1, _mouseQueued, 0, --_mouseQueuedCount);
        }
        var any = _typedQueuedCount > 0;
        for (var i = 0; i < KeyCount; i++) { _keysPressed[i] = _keysQueued[i]; any |= _keysQueued[i]; _keysQueued[i] = false; }
        Array.Copy(_typedQueued, _typed, _typedQueuedCount);
        TypedCount = _typedQueuedCount;
        _typedQueuedCount = 0;
        AnyKeyPressed = any;
        CtrlHeld = _ctrlReported;
        ShiftHeld = _shiftReported;
        WheelDelta = _wheelQueued;
        _wheelQueued = 0;
        BackPressed = _backQueued;
        BackHeld = _backHeld || _backQueued;
        _backQueued = false;
        var n = 0;
        for (var i = 0; i < _reportedCount && n < MaxTouches; i++)
        {
            var (id, pos) = _reported[i];
            var prev = FindPrevious(id);
            if (prev is { } p)
            {
                var delta = pos - p;
                _touches[n++] = new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            else _touches[n++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
        }
        // Fingers gone since the last frame are reported once as ended.
        for (var i = 0; i < _previousCount && n < MaxTouches; i++)
        {
            var (id, pos) = _previous[i];
            if (!IsReported(id)) _touches[n++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Ended);
        }
        TouchCount = n;
        Array.Copy(_reported, _previous, _reportedCount);
        _previousCount = _reportedCount;
    }

    private Vector2? FindPrevious(int id)
    {
        for (var i = 0; i < _previousCount; i++) if (_previous[i].id == id) return _previous[i].pos;
        return null;
    }

    private bool IsReported(int id)
    {
        for (var i = 0; i < _reportedCount; i++) if (_reported[i].id == id) return true;
        return false;
    }
}
