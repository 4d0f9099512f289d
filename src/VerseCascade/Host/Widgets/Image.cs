namespace VerseCascade.Host;

public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture stretched over the object's rectangle, tinted by <see cref="Graphic.Color"/>; without a
/// picture it is a plain (optionally rounded) rectangle. Fill amounts cut it from one side.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public Image() => CatchesTouches = true;

    public Picture? Picture { get; set; }
    public float FillAmount { get; set; } = 1;
    public FillMethod FillMethod { get; set; }
    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Fills the rectangle with the picture at its own aspect, cutting the sides (or top and
    /// bottom) that stick out: a background drawn for the widest canvas fits the narrower ones.</summary>
    public bool Cover { get; set; }

    /// <summary>Shows the picture at an asset path; a missing asset leaves the image plain.</summary>
    public void SetPicture(string assetPath) => Picture = Engine.Assets.LoadPicture(assetPath);

    /// <summary>Sizes the rectangle to the picture's pixels.</summary>
    public void SetNativeSize()
    {
        if (Picture != null) Rect.Size = new System.Numerics.Vector2(Picture.Width, Picture.Height);
    }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        var world = Rect.WorldRect;
        var fill = Math.Clamp(FillAmount, 0, 1);
        if (fill <= 0 || world.Width <= 0 || world.Height <= 0) return;
        var uv = new RectF(0, 0, 1, 1);
        if (PreserveAspect && Picture != null)
        {
            var pa = (float)Picture.Width / Picture.Height;
            var ra = world.Width / world.Height;
            if (ra > pa) { var w = world.Height * pa; world = world with { X = world.X + (world.Width - w) / 2, Width = w }; }
            else { var h = world.Width / pa; world = world with { Y = world.Y + (world.Height - h) / 2, Height = h }; }
        }
        if (Cover && Picture != null && Picture.Height > 0)
        {
            var k = world.Width / world.Height / ((float)Picture.Width / Picture.Height);
            uv = k < 1 ? new RectF((1 - k) / 2, 0, k, 1) : new RectF(0, (1 - 1 / k) / 2, 1, 1 / k);
        }
        if (fill < 1)
        {
            if (FillMethod == FillMethod.Horizontal)
            {
                var w = world.Width * fill;
                world = FillOrigin == 0 ? world with { Width = w } : world with { X = world.XMax - w, Width = w };
                uv = FillOrigin == 0 ? new RectF(0, 0, fill, 1) : new RectF(1 - fill, 0, fill, 1);
            }
            else
            {
                var h = world.Height * fill;
                world = FillOrigin == 0 ? world with { Height = h } : world with { Y = world.YMax - h, Height = h };
                // uv v runs down: the bottom of the picture is v = 1.
                uv = FillOrigin == 0 ? new RectF(0, 1 - fill, 1, fill) : new RectF(0, 0, 1, fill);
            }
        }
        var color = Color.WithAlpha(Color.A * alpha);
        var screen = ctx.ToScreen(world);
        if (Picture != null) ctx.Renderer.DrawPicture(Picture, screen, uv, color);
        else ctx.Renderer.FillRect(screen, color, CornerRadius * ctx.Camera.Scale);
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => Picture?.Width ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Picture?.Height ?? 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}

/// <summary>A picture drawn at its natural size (times the object's scale), centred on the object.</summary>
public sealed class SpriteRenderer : Graphic
{
    public Picture? Picture { get; set; }
    public bool FlipX { get; set; }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        if (Picture == null) return;
        var p = Rect.WorldPosition;
        var s = Rect.WorldScale;
        var w = Picture.Width * MathF.Abs(s.X);
        var h = Picture.Height * MathF.Abs(s.Y);
        var world = new RectF(p.X - w / 2, p.Y - h / 2, w, h);
        var uv = FlipX ? new RectF(1, 0, -1, 1) : new RectF(0, 0, 1, 1);
        ctx.Renderer.DrawPicture(Picture, ctx.ToScreen(world), uv, Color.WithAlpha(Color.A * alpha));
    }

    public override bool Contains(System.Numerics.Vector2 world)
    {
        if (Picture == null) return false;
        var p = Rect.WorldPosition;
        var s = Rect.WorldScale;
        var w = Picture.Width * MathF.Abs(s.X);
        var h = Picture.Height * MathF.Abs(s.Y);
        return new RectF(p.X - w / 2, p.Y - h / 2, w, h).Contains(world);
    }
}
