using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// The order matters: Draw takes the column as value % 3 and the row as value / 3. LowerCenter is
/// 7, giving column 1 and row 2.
/// </summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label. Lines are wrapped and measured in the core from the font, so both hosts agree on
/// sizes; the renderer only draws the lines at the positions worked out here.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private float _fontSize = 40;
    private bool _bold;
    private bool _wrap = true;
    private float _lineSpacing = 1;

    // Cached wrapping: redone only when the text, font or width changes.
    private List<string> _lines = new();
    /// <summary>
    /// NaN differs from every number, so the first comparison in Lines cannot match by chance.
    /// </summary>
    private float _linesWidth = float.NaN;
    private float _linesSize = float.NaN;
    private bool _linesDirty = true;

    public string Text
    {
        get => _text;
        // Null becomes empty text, so the measuring code never meets null. An equal value returns
        // early and spares a new layout.
        set { value ??= ""; if (_text == value) return; _text = value; Changed(); }
    }

    public float FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; Changed(); } }
    public bool Bold { get => _bold; set { if (_bold == value) return; _bold = value; Changed(); } }
    public bool Wrap { get => _wrap; set { if (_wrap == value) return; _wrap = value; Changed(); } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Changed(); } }
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10;
    /// <summary>
    /// Grows with the player's text size (<see cref="Engine.TextScale"/>) as far as the rectangle
    /// holds the text, never below <see cref="FontSize"/> (or, with best fit, its minimum).
    /// </summary>
    public bool FollowsTextSize { get; set; }
    /// <summary>A drop shadow drawn under the text when its alpha is above zero.</summary>
    public Rgba ShadowColor { get; set; } = new(0, 0, 0, 0);
    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3, -3);

    private void Changed()
    {
        _linesDirty = true;
        // Properties may be set before the label belongs to an object, when there is no layout to
        // mark.
        if (Owner != null) Object.MarkLayoutDirty();
    }

    private FontMetrics? Font => Engine.Fonts is { } f ? (_bold ? f.Bold : f.Regular) : null;

    /// <summary>The size the text is drawn at, after the player's text size and best fit.</summary>
    public float EffectiveFontSize
    {
        get
        {
            var start = ScaledSize;
            if (!BestFit && start == _fontSize) return _fontSize;
            var font = Font;
            if (font == null) return _fontSize;
            var size = Rect.Size;
            var floor = BestFit ? MinFontSize : _fontSize;
            var s = start;
            while (s > floor)
            {
                var (w, h) = font.MeasureBlock(_text, s, _wrap ? size.X : 0, _lineSpacing);
                if (w <= size.X + 0.5f && h <= size.Y + 0.5f) break;
                s = MathF.Max(floor, s - 2);
            }
            return s;
        }
    }

    // The font size before fitting: the player's text size applies to labels that follow it.
    private float ScaledSize => FollowsTextSize && Owner != null ? _fontSize * Engine.TextScale : _fontSize;

    /// <summary>Makes every label under <paramref name="root"/> (hidden ones too) follow the player's text size.</summary>
    public static void FollowTextSize(SceneObject root)
    {
        var labels = new List<Label>();
        root.GetAllInChildren(labels, includeHidden: true);
        foreach (var label in labels) label.FollowsTextSize = true;
    }

    /// <summary>The wrapped lines for the current width.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var size = EffectiveFontSize;
            // A width of 0 stands for no wrapping here and in the measuring calls.
            var width = _wrap ? Rect.Size.X : 0;
            if (_linesDirty || width != _linesWidth || size != _linesSize)
            {
                var font = Font;
                // Without a font nothing can be measured, so the text is split only at its own
                // line breaks.
                _lines = font != null ? font.WrapLines(_text, size, width) : new List<string>(_text.Split('\n'));
                _linesWidth = width;
                _linesSize = size;
                _linesDirty = false;
            }
            return _lines;
        }
    }

    /// <summary>Width and height of the text as laid out now.</summary>
    public Vector2 TextSize
    {
        get
        {
            var font = Font;
            if (font == null) return Vector2.Zero;
            var size = EffectiveFontSize;
            var lines = Lines;
            var w = 0f;
            // The widest line sets the width, which may be less than the rectangle's.
            foreach (var l in lines) w = MathF.Max(w, font.MeasureWidth(l, size));
            return new Vector2(w, lines.Count * font.LineHeight(size) * _lineSpacing);
        }
    }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        var font = Font;
        if (font == null || _text.Length == 0) return;
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0) return;
        var size = EffectiveFontSize;
        var lines = Lines;
        var lineHeight = font.LineHeight(size) * _lineSpacing;
        var world = Rect.WorldRect;
        var scale = Rect.WorldScale;
        var blockHeight = lines.Count * lineHeight * MathF.Abs(scale.Y);
        var a = (int)Alignment;
        var hAlign = a % 3;
        var vAlign = a / 3;
        // Finds the top edge of the block in world units, where y points up. A block 100 high
        // centred on y = 0 starts at 50, and each line then goes down from there.
        var top = vAlign switch
        {
            0 => world.YMax,
            1 => world.Center.Y + blockHeight / 2,
            _ => world.Y + blockHeight,
        };
        var pxSize = size * MathF.Abs(scale.Y) * ctx.Camera.Scale;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var w = font.MeasureWidth(line, size) * MathF.Abs(scale.X);
            var x = hAlign switch
            {
                0 => world.X,
                1 => world.Center.X - w / 2,
                _ => world.XMax - w,
            };
            var y = top - i * lineHeight * MathF.Abs(scale.Y);
            if (ShadowColor.A > 0)
            {
                // Drawn before the line itself, so the text covers its shadow. The offset is added
                // in world units and so grows with the camera scale.
                var shadow = ctx.Camera.WorldToScreen(new Vector2(x, y) + ShadowOffset);
                ctx.Renderer.DrawText(font, pxSize, line, shadow.X, ctx.Camera.ScreenSize.Y - shadow.Y, ShadowColor.WithAlpha(ShadowColor.A * alpha));
            }
            var screen = ctx.Camera.WorldToScreen(new Vector2(x, y));
            // The y is flipped because WorldToScreen measures it from the other edge than
            // DrawText.
            ctx.Renderer.DrawText(font, pxSize, line, screen.X, ctx.Camera.ScreenSize.Y - screen.Y, color);
        }
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => Font is { } f ? f.MeasureBlock(_text, ScaledSize, 0, _lineSpacing).width : 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Font is { } f ? f.MeasureBlock(_text, ScaledSize, _wrap ? Rect.Size.X : 0, _lineSpacing).height : 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
