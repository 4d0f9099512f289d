using System.Numerics;

namespace VerseCascade.Host;

/// <summary>An axis-aligned rectangle: x, y of the lower-left corner, width and height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public bool Overlaps(in RectF o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;

    public RectF Intersect(in RectF o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var w = MathF.Max(0, MathF.Min(XMax, o.XMax) - x);
        var h = MathF.Max(0, MathF.Min(YMax, o.YMax) - y);
        return new RectF(x, y, w, h);
    }
}

/// <summary>
/// The rectangle transform of a scene object. Coordinates are canvas units, y up.
/// The rectangle hangs from anchors on the parent's rectangle; the pivot is the point that the
/// anchored position places. Scale multiplies down the hierarchy; there is no rotation.
/// </summary>
public sealed class RectPlacement
{
    private readonly SceneObject _owner;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _localScale = Vector3.One;

    internal RectPlacement(SceneObject owner) => _owner = owner;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Moved(); } } }
    /// <summary>Size beyond what the anchors span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Changed(); } } }
    public float Z { get; set; }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Moved(); } }

    /// <summary>Anchors and pivot in one call.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivot = null)
    {
        _anchorMin = min;
        _anchorMax = max;
        if (pivot is { } p) _pivot = p;
        Changed();
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    private RectF ParentRect => _owner.Parent?.Rect.LocalRect ?? new RectF(0, 0, 0, 0);

    /// <summary>The rectangle in the object's own space (the pivot at the origin).</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return new Vector2((_anchorMax.X - _anchorMin.X) * p.Width + _sizeDelta.X,
                               (_anchorMax.Y - _anchorMin.Y) * p.Height + _sizeDelta.Y);
        }
        set => SizeDelta = value - AnchorSpan;
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    private Vector2 AnchorSpan
    {
        get
        {
            var p = ParentRect;
            return new Vector2((_anchorMax.X - _anchorMin.X) * p.Width, (_anchorMax.Y - _anchorMin.Y) * p.Height);
        }
    }

    /// <summary>Where, in the parent's space, the anchored position is measured from.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            var p = ParentRect;
            var ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
            var ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
            return new Vector2(p.X + ax * p.Width, p.Y + ay * p.Height);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Changed();
        }
    }

    public float Left { get => OffsetMin.X; set => OffsetMin = new Vector2(value, OffsetMin.Y); }
    public float Bottom { get => OffsetMin.Y; set => OffsetMin = new Vector2(OffsetMin.X, value); }
    public float Right { get => -OffsetMax.X; set => OffsetMax = new Vector2(-value, OffsetMax.Y); }
    public float Top { get => -OffsetMax.Y; set => OffsetMax = new Vector2(OffsetMax.X, -value); }

    /// <summary>The pivot's position in the parent's space, with the depth in z.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference + _anchoredPosition;
            return new Vector3(p, Z);
        }
        set
        {
            Z = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
        }
    }

    public Vector3 WorldScale
    {
        get
        {
            var s = _localScale;
            for (var p = _owner.Parent; p != null; p = p.Parent) s *= p.Rect._localScale;
            return s;
        }
    }

    /// <summary>The pivot in world (canvas) space.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var local = LocalPosition;
            var parent = _owner.Parent;
            if (parent == null) return local;
            var pw = parent.Rect.WorldPosition;
            var ps = parent.Rect.WorldScale;
            return new Vector3(pw.X + ps.X * local.X, pw.Y + ps.Y * local.Y, pw.Z + local.Z);
        }
        set
        {
            var parent = _owner.Parent;
            if (parent == null) { LocalPosition = value; return; }
            LocalPosition = parent.Rect.InverseTransformPoint(value);
        }
    }

    /// <summary>A point of this object's space in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var w = WorldPosition;
        var s = WorldScale;
        return new Vector3(w.X + s.X * local.X, w.Y + s.Y * local.Y, w.Z + local.Z);
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        var p = TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var w = WorldPosition;
        var s = WorldScale;
        return new Vector3(SafeDiv(world.X - w.X, s.X), SafeDiv(world.Y - w.Y, s.Y), world.Z - w.Z);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of this object's space expressed in another object's space.</summary>
    public Vector2 ToSpaceOf(SceneObject other, Vector2 local) => other.Rect.InverseTransformPoint(TransformPoint(local));

    /// <summary>The rectangle in world space.</summary>
    public RectF WorldRect
    {
        get
        {
            var r = LocalRect;
            var w = WorldPosition;
            var s = WorldScale;
            float x0 = w.X + r.X * s.X, x1 = w.X + r.XMax * s.X;
            float y0 = w.Y + r.Y * s.Y, y1 = w.Y + r.YMax * s.Y;
            return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }

    internal void CopyFrom(RectPlacement o)
    {
        _anchorMin = o._anchorMin;
        _anchorMax = o._anchorMax;
        _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition;
        _sizeDelta = o._sizeDelta;
        _localScale = o._localScale;
        Z = o.Z;
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    private void Changed()
    {
        _owner.MarkLayoutDirty();
        _owner.Parent?.MarkLayoutDirty();
    }

    private void Moved() { }
}
