using System.Numerics;

namespace VerseCascade.Host;

/// <summary>A list of listeners raised together. Listener errors are logged, not thrown.</summary>
public sealed class UiEvent : ICopyOnClone
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Removes one entry only: a listener added twice is called twice and must be removed twice.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;

    public void Invoke(Log? log = null)
    {
        // Walks a snapshot, so listeners may add or remove others meanwhile; one removed during
        // the round is still called in it.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { log?.Error($"listener failed: {e}"); }
        }
    }

    object ICopyOnClone.CopyForClone() => Copy();

    /// <summary>
    /// The copy has its own list, so later changes to one do not reach the other. The delegates
    /// themselves are shared and keep their targets.
    /// </summary>
    internal UiEvent Copy()
    {
        var e = new UiEvent();
        e._listeners.AddRange(_listeners);
        return e;
    }
}

public sealed class UiEvent<T> : ICopyOnClone
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value, Log? log = null)
    {
        foreach (var l in _listeners.ToArray())
        {
            // Without a log the exception is swallowed silently.
            try { l(value); }
            catch (Exception e) { log?.Error($"listener failed: {e}"); }
        }
    }

    object ICopyOnClone.CopyForClone() => Copy();

    internal UiEvent<T> Copy()
    {
        var e = new UiEvent<T>();
        e._listeners.AddRange(_listeners);
        return e;
    }
}

/// <summary>A button: clicked when pressed and released over it. Tints its graphic while pressed or disabled.</summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _down;

    public UiEvent OnClick { get; private set; } = new();
    /// <summary>The graphic tinted for the button's state; the object's own graphic by default.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Rgba NormalColor { get; set; } = Rgba.White;
    public Rgba PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>The screen's main action: the focus ring starts here when the screen takes the focus.</summary>
    public bool FocusFirst { get; set; }
    /// <summary>The caption <see cref="Build.Button"/> made on it, so callers restyle it without looking it up.</summary>
    public Label? Caption { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; Tint(); }
    }

    public override void OnCreated()
    {
        // A graphic chosen beforehand is kept.
        TargetGraphic ??= Object.Get<Graphic>();
        Tint();
    }

    public void OnPointerDown(Vector2 world) { _down = _interactable; Tint(); }
    public void OnPointerUp(Vector2 world) { _down = false; Tint(); }

    public void OnPointerClick(Vector2 world)
    {
        if (!_interactable) return;
        OnClick.Invoke(Engine.Log);
    }

    /// <summary>Presses the button as the player would (tests and keyboard shortcuts).</summary>
    public void Press()
    {
        if (_interactable && IsActiveAndEnabled) OnClick.Invoke(Engine.Log);
    }

    private void Tint()
    {
        if (TargetGraphic == null) return;
        // Disabled is tested first, so a button disabled while held shows the disabled colour at
        // once.
        TargetGraphic.Color = !_interactable ? DisabledColor : _down ? PressedColor : NormalColor;
    }

    public override void OnCloned(Behaviour source, CloneMap map)
    {
        TargetGraphic = map.Map(TargetGraphic);
    }
}

/// <summary>An on/off switch; its check mark object is shown while on.</summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();
    public SceneObject? CheckMark { get; set; }
    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // An unchanged value raises no event but still brings the check mark in line with the
            // state.
            if (_isOn == value) { CheckMark?.SetActive(value); return; }
            // Stored before the event, so a listener reading IsOn sees the new value, and one
            // setting the same value again does not loop.
            _isOn = value;
            CheckMark?.SetActive(value);
            // Owner may be null while the toggle belongs to no object; listeners are then called
            // without a log.
            OnValueChanged.Invoke(value, Owner?.Engine.Log);
        }
    }

    /// <summary>Sets the state without raising the change event.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        CheckMark?.SetActive(value);
    }

    public override void OnCreated() => CheckMark?.SetActive(_isOn);

    public void OnPointerClick(Vector2 world)
    {
        if (Interactable) IsOn = !IsOn;
    }

    public override void OnCloned(Behaviour source, CloneMap map)
    {
        CheckMark = map.Map(CheckMark);
    }
}

/// <summary>
/// A vertical scroll view: the content child moves inside the clipped viewport. Drags move it,
/// a released drag glides on and slows down, and content pulled past an end springs back; the
/// mouse wheel over it scrolls it by <see cref="WheelStep"/> a notch.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IWheelHandler
{
    /// <summary>How far one notch of the mouse wheel scrolls, in canvas units.</summary>
    public const float WheelStep = 160;
    /// <summary>False for a view whose screen reads the wheel itself.</summary>
    public bool TakesWheel { get; set; } = true;

    public SceneObject? Viewport { get; set; }
    public SceneObject? Content { get; set; }
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Time to spring back from beyond an end, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public float Velocity { get; private set; }
    public bool Dragging { get; private set; }
    public UiEvent<float> OnScrolled { get; private set; } = new();

    private float _springVelocity;
    /// <summary>
    /// Pointer and content positions at the start of the drag, from which OnDrag works out each new
    /// position.
    /// </summary>
    private float _pointerStartY, _contentStartY;

    private float ViewHeight => (Viewport ?? Object).Rect.Size.Y;
    private float ContentHeight => Content?.Rect.Size.Y ?? 0;
    /// <summary>The largest <see cref="Offset"/>: the content's height beyond the view's.</summary>
    public float MaxScroll => MathF.Max(0, ContentHeight - ViewHeight);

    /// <summary>Scroll offset: 0 shows the top of the content, <see cref="MaxScroll"/> the bottom.</summary>
    public float Offset
    {
        get => Content?.Rect.AnchoredPosition.Y ?? 0;
        // Takes values beyond the ends, which dragging and springing need, and raises OnScrolled
        // on every write.
        set
        {
            if (Content == null) return;
            Content.Rect.AnchoredPosition = new Vector2(Content.Rect.AnchoredPosition.X, value);
            OnScrolled.Invoke(value, Engine.Log);
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxScroll <= 0 ? 1 : 1 - Math.Clamp(Offset / MaxScroll, 0, 1);
        // With MaxScroll 600, a value of 0.25 sets the offset to 450. Velocity is cleared so that
        // an earlier glide does not carry the content away.
        set { Offset = (1 - Math.Clamp(value, 0, 1)) * MaxScroll; Velocity = 0; }
    }

    /// <summary>Moves the content by <paramref name="delta"/> (positive shows more of the bottom), within its ends, and stops a glide.</summary>
    public void ScrollBy(float delta)
    {
        Velocity = 0;
        Offset = Math.Clamp(Offset + delta, 0, MaxScroll);
    }

    public void OnWheel(float notches)
    {
        if (TakesWheel && !Dragging) ScrollBy(-notches * WheelStep);
    }

    public void OnBeginDrag(Vector2 world)
    {
        Dragging = true;
        Velocity = 0;
        _pointerStartY = world.Y;
        _contentStartY = Offset;
    }

    public void OnDrag(Vector2 world, Vector2 delta)
    {
        // Measured from the start of the drag, not added up from deltas, so the damping below is
        // not applied again to an already damped position.
        var target = _contentStartY + (world.Y - _pointerStartY);
        // Beyond an end the content follows the finger only partly.
        var over = Overshoot(target);
        // Swaps the raw overshoot for the damped one. In a view 1000 high, a target of -100
        // becomes about -52.
        if (over != 0) target -= over - RubberBand(over, ViewHeight);
        // The floor avoids dividing by zero when the clock stands still.
        var dt = MathF.Max(Engine.Clock.DeltaTime, 1e-4f);
        var v = (target - Offset) / dt;
        // Averages with the earlier value to smooth jitter: from rest, two steps at 1000 give 500,
        // then 750.
        Velocity = Velocity * 0.5f + v * 0.5f;
        Offset = target;
    }

    public void OnEndDrag(Vector2 world) => Dragging = false;

    public override void OnLateFrame()
    {
        if (Content == null || Dragging) return;
        var dt = Engine.Clock.DeltaTime;
        if (dt <= 0) return;
        var offset = Offset;
        var over = Overshoot(offset);
        // Springing back comes before gliding. A glide may run past an end in one frame; the next
        // frame lands here and drops its velocity.
        if (over != 0)
        {
            var target = offset - over;
            offset = SmoothDamp(offset, target, ref _springVelocity, Elasticity, dt);
            // The spring only approaches its target, so the last half unit is snapped to let it
            // finish.
            if (MathF.Abs(offset - target) < 0.5f) { offset = target; _springVelocity = 0; }
            Velocity = 0;
        }
        else if (Inertia && Velocity != 0)
        {
            // The power makes the slowdown independent of frame rate: at 0.135, half a second
            // keeps about 0.37 of the speed.
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(Velocity) < 1) Velocity = 0;
            offset += Velocity * dt;
        }
        else return;
        if (offset != Offset) Offset = offset;
    }

    private float Overshoot(float offset) => offset < 0 ? offset : offset > MaxScroll ? offset - MaxScroll : 0;

    /// <summary>
    /// Grows ever more slowly with the pull and stays below the view height; the sign keeps the
    /// direction.
    /// </summary>
    private static float RubberBand(float over, float view) => (1 - 1 / (MathF.Abs(over) * 0.55f / view + 1)) * view * MathF.Sign(over);

    /// <summary>
    /// A critically damped spring step; velocity carries over between frames through the ref. From
    /// -100 towards 0 at rest, with smoothTime 0.1 and dt 0.02, omega is 20, exp about 0.67 and the
    /// result about -93.8.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power -x, and stays between 0 and 1 even for a long frame.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    public override void OnCloned(Behaviour source, CloneMap map)
    {
        Viewport = map.Map(Viewport);
        Content = map.Map(Content);
    }
}
