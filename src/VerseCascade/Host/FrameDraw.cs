namespace VerseCascade.Host;

/// <summary>
/// A frame's draw calls, kept so the engine can compare them with the last frame drawn before
/// anything reaches the host's renderer, then handed on. The two buffers grow to the busiest frame
/// and are reused, so keeping and comparing frames allocates nothing.
/// </summary>
internal sealed class FrameDraw : IRenderer
{
    private enum Kind : byte { Rect, Stroke, Picture, Text, Clip, Unclip }

    private struct Call
    {
        public Kind Kind;
        public RectF Rect;
        public RectF Uv;
        public Rgba Color;
        public float Size;
        /// <summary>An outline's thickness.</summary>
        public float Thickness;
        public object? Ref;
        public string? Text;

        public readonly bool SameAs(in Call o) =>
            Kind == o.Kind && Rect == o.Rect && Uv == o.Uv && Color == o.Color && Size == o.Size && Thickness == o.Thickness
            && ReferenceEquals(Ref, o.Ref) && string.Equals(Text, o.Text, StringComparison.Ordinal);

        /// <summary>The pixels the call can touch, with a margin for soft edges and glyphs reaching past their advance.</summary>
        public readonly RectF Bounds()
        {
            if (Kind != Kind.Text) return new RectF(Rect.X - 2, Rect.Y - 2, Rect.Width + 4, Rect.Height + 4);
            var font = (FontMetrics)Ref!;
            var margin = Size / 2 + 2;
            return new RectF(Rect.X - margin, Rect.Y - margin, font.MeasureWidth(Text, Size) + 2 * margin, font.LineHeight(Size) + 2 * margin);
        }
    }

    private Call[] _calls = new Call[256], _last = new Call[256];
    private int _count, _lastCount;

    // A copy of a frame drawn earlier, drawn first in every frame while it is held: the picture of a
    // screen just left, under the screen that fades in over it.
    private Call[] _held = [];
    private int _heldCount;

    public bool Holding => _heldCount > 0;

    /// <summary>Keeps a copy of the frame drawn last.</summary>
    public void HoldLast()
    {
        if (_held.Length < _count) _held = new Call[_calls.Length];
        Array.Copy(_calls, _held, _count);
        _heldCount = _count;
    }

    /// <summary>Drops the copy (its pictures and fonts with it).</summary>
    public void Release()
    {
        Array.Clear(_held, 0, _heldCount);
        _heldCount = 0;
    }

    /// <summary>Puts the held frame's calls at the start of this frame, as they were drawn.</summary>
    public void DrawHeld()
    {
        for (var i = 0; i < _heldCount; i++)
        {
            ref var c = ref Next(_held[i].Kind);
            c = _held[i];
        }
    }

    /// <summary>Starts a frame: the calls kept so far become the last frame's, to compare with.</summary>
    /// <summary>The frame number the pictures listed are stamped with (<see cref="Picture.LastListed"/>).</summary>
    public int Stamp { get; set; }

    public void Begin()
    {
        (_calls, _last) = (_last, _calls);
        _lastCount = _count;
        _count = 0;
    }

    /// <summary>
    /// The screen area in which this frame differs from the last frame, or false when they are the
    /// same. Calls are matched from both ends; the ones left in the middle, old and new, make the
    /// area. A clip among them counts with its whole rectangle: what it shows may have changed.
    /// </summary>
    public bool Changed(in RectF screen, out RectF area)
    {
        area = default;
        var common = Math.Min(_count, _lastCount);
        var head = 0;
        while (head < common && _calls[head].SameAs(_last[head])) head++;
        var tail = 0;
        while (tail < common - head && _calls[_count - 1 - tail].SameAs(_last[_lastCount - 1 - tail])) tail++;
        if (head + tail == _count && _count == _lastCount) return false;
        var any = false;
        if (_count == _lastCount && SameKinds(head, _count - tail))
        {
            // The same calls with some changed (a pulse, a counter): only the changed ones, old and
            // new, make the area. A pixel outside them is drawn by the same calls in the same order.
            for (var i = head; i < _count - tail; i++)
            {
                if (_calls[i].SameAs(_last[i])) continue;
                Unite(_calls, i, i + 1, ref area, ref any);
                Unite(_last, i, i + 1, ref area, ref any);
            }
        }
        else
        {
            Unite(_calls, head, _count - tail, ref area, ref any);
            Unite(_last, head, _lastCount - tail, ref area, ref any);
        }
        area = any ? area.Intersect(screen) : default;
        return true;
    }

    private bool SameKinds(int from, int to)
    {
        for (var i = from; i < to; i++)
            if (_calls[i].Kind != _last[i].Kind) return false;
        return true;
    }

    private static void Unite(Call[] calls, int from, int to, ref RectF area, ref bool any)
    {
        for (var i = from; i < to; i++)
        {
            ref var c = ref calls[i];
            if (c.Kind == Kind.Unclip) continue;
            var b = c.Bounds();
            area = any ? Union(area, b) : b;
            any = true;
        }
    }

    private static RectF Union(in RectF a, in RectF b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private ref Call Next(Kind kind)
    {
        if (_count == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        ref var c = ref _calls[_count++];
        c.Kind = kind;
        c.Rect = default;
        c.Ref = null;
        c.Text = null;
        c.Uv = default;
        c.Color = default;
        c.Size = 0;
        c.Thickness = 0;
        return ref c;
    }

    public void FillRect(in RectF screenRect, Rgba color, float cornerRadius)
    {
        ref var c = ref Next(Kind.Rect);
        c.Rect = screenRect;
        c.Color = color;
        c.Size = cornerRadius;
    }

    public void StrokeRect(in RectF screenRect, Rgba color, float cornerRadius, float thickness)
    {
        ref var c = ref Next(Kind.Stroke);
        c.Rect = screenRect;
        c.Color = color;
        c.Size = cornerRadius;
        c.Thickness = thickness;
    }

    public void DrawPicture(Picture picture, in RectF screenRect, in RectF uv, Rgba tint)
    {
        ref var c = ref Next(Kind.Picture);
        picture.LastListed = Stamp;
        c.Ref = picture;
        c.Rect = screenRect;
        c.Uv = uv;
        c.Color = tint;
    }

    public void DrawText(FontMetrics font, float pixelSize, string text, float x, float y, Rgba color)
    {
        ref var c = ref Next(Kind.Text);
        c.Ref = font;
        c.Text = text;
        c.Size = pixelSize;
        c.Rect = new RectF(x, y, 0, 0);
        c.Color = color;
    }

    public void PushClip(in RectF screenRect)
    {
        ref var c = ref Next(Kind.Clip);
        c.Rect = screenRect;
    }

    public void PopClip() => Next(Kind.Unclip);

    /// <summary>
    /// Hands this frame's calls that reach into <paramref name="area"/> to the host's renderer, in
    /// order, with every clip. A failing call is logged and skipped.
    /// </summary>
    public void Replay(IRenderer renderer, in RectF area, Log log)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            if (c.Kind is not (Kind.Clip or Kind.Unclip) && !c.Bounds().Overlaps(area)) continue;
            try
            {
                switch (c.Kind)
                {
                    case Kind.Rect: renderer.FillRect(c.Rect, c.Color, c.Size); break;
                    case Kind.Stroke: renderer.StrokeRect(c.Rect, c.Color, c.Size, c.Thickness); break;
                    case Kind.Picture: renderer.DrawPicture((Picture)c.Ref!, c.Rect, c.Uv, c.Color); break;
                    case Kind.Text: renderer.DrawText((FontMetrics)c.Ref!, c.Size, c.Text!, c.Rect.X, c.Rect.Y, c.Color); break;
                    case Kind.Clip: renderer.PushClip(c.Rect); break;
                    default: renderer.PopClip(); break;
                }
            }
            catch (Exception e) { log.Error($"drawing a {c.Kind} failed: {e.Message}"); }
        }
    }
}
