using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VerseCascade.Host;
using Image = Raylib_cs.Image;

namespace VerseCascade.Desktop;

/// <summary>Draws the engine's calls with Raylib. Textures and font atlases are made on first use and kept.</summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    // Latin-1 plus the typographic marks that verse text uses.
    private static readonly int[] Codepoints = MakeCodepoints();
    // Collections of classes, and a plain array for the clips: collections of Raylib's or our own
    // structs would be compiled on their first use, in the first frame.
    private readonly Dictionary<FontMetrics, Font[]> _fonts = new();
    private readonly List<PictureTexture> _made = new();
    private RectF[] _clips = new RectF[8];
    private int _clipCount;
    private readonly Log _log;

    public RaylibRenderer(Log log) => _log = log;

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x2212]);
        return list.ToArray();
    }

    /// <summary>The background of the window, and of the letterbox bars.</summary>
    private static readonly Color Backdrop = new(12, 14, 28, 255);

    // A frame repaints only the area that changed; the rest must still hold the last frame. Where the
    // window can show part of its back buffer without swapping (WindowCopy), the back buffer keeps
    // the picture; elsewhere the scene is painted into a texture that keeps it, shown whole each frame.
    private WindowCopy? _windowCopy;
    private bool _windowCopyChecked;
    private RenderTexture2D _canvas;
    private RectF _area;

    /// <summary>True between a frame's <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool FrameOpen { get; private set; }

    /// <summary>True when <see cref="EndFrame"/> shows the frame itself: the host neither presents nor swaps.</summary>
    public bool ShowsItself
    {
        get
        {
            if (!_windowCopyChecked)
            {
                _windowCopyChecked = true;
                _windowCopy = WindowCopy.Open(_log);
            }
            return _windowCopy != null;
        }
    }

    public void BeginFrame(in RectF changedArea)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var area = changedArea;
        if (ShowsItself)
        {
            if (_lastSize != (w, h))
            {
                // The GL driver learns the window's new size at a swap. The swap shows the back
                // buffer's last picture, which the window shows already; then everything is painted.
                if (_lastSize != (0, 0)) Raylib.SwapScreenBuffer();
                area = new RectF(0, 0, w, h);
            }
            _lastSize = (w, h);
        }
        else if (_canvas.Id == 0 || _canvas.Texture.Width != w || _canvas.Texture.Height != h)
        {
            if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
            _canvas = Raylib.LoadRenderTexture(w, h);
            area = new RectF(0, 0, w, h);
        }
        // Whole pixels around the area, inside the window.
        var x0 = Math.Max(0, (int)MathF.Floor(area.X));
        var y0 = Math.Max(0, (int)MathF.Floor(area.Y));
        var x1 = Math.Min(w, (int)MathF.Ceiling(area.XMax));
        var y1 = Math.Min(h, (int)MathF.Ceiling(area.YMax));
        _area = new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (ShowsItself) Raylib.BeginDrawing();
        else Raylib.BeginTextureMode(_canvas);
        FrameOpen = true;
        Scissor(_area);
        Raylib.DrawRectangleRec(new Rectangle(_area.X, _area.Y, _area.Width, _area.Height), Backdrop);
    }

    private (int, int) _lastSize;

    /// <summary>Finishes the frame: shown at once with <see cref="ShowsItself"/>, else kept for <see cref="Present"/>.</summary>
    public void EndFrame()
    {
        Raylib.EndScissorMode();
        _clipCount = 0;
        FrameOpen = false;
        if (_windowCopy != null) _windowCopy.Show((int)_area.X, (int)_area.Y, (int)_area.Width, (int)_area.Height);
        else Raylib.EndTextureMode();
    }

    /// <summary>Shows the whole last picture again (the window may have lost it); only with <see cref="ShowsItself"/>.</summary>
    public void ShowAgain() => _windowCopy?.ShowAll();

    /// <summary>Starts the window's frame and shows the kept picture in it; the host ends the frame.</summary>
    public void Present()
    {
        Raylib.BeginDrawing();
        if (_canvas.Id == 0)
        {
            Raylib.ClearBackground(Backdrop);
            return;
        }
        // A straight copy of the pixels: the picture's alpha is the blend's leftover, not transparency,
        // and the copy costs the software renderer less than drawing the picture as a quad.
        Rlgl.DrawRenderBatchActive();
        int w = _canvas.Texture.Width, h = _canvas.Texture.Height;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _canvas.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    // The binding of the C# library takes no arguments; the native function takes the two rectangles.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcW, int srcH, int dstX, int dstY, int dstW, int dstH, int mask);

    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    private static Color ToColor(Rgba c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public void FillRect(in RectF r, Rgba color, float cornerRadius)
    {
        var min = MathF.Min(r.Width, r.Height);
        if (cornerRadius > 0.5f && min > 1)
        {
            // Straight sides on the pixels the rasterizer would fill stay crisp; only the corners are soft.
            var x = Snap(r.X);
            var y = Snap(r.Y);
            var snapped = new RectF(x, y, MathF.Max(1, Snap(r.XMax) - x), MathF.Max(1, Snap(r.YMax) - y));
            FillRounded(snapped, MathF.Min(cornerRadius, MathF.Min(snapped.Width, snapped.Height) / 2), ToColor(color));
        }
        else Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToColor(color));
    }

    public void StrokeRect(in RectF r, Rgba color, float cornerRadius, float thickness)
    {
        var min = MathF.Min(r.Width, r.Height);
        if (min <= 1) return;
        // Raylib draws the line outside the rectangle; the outline is kept inside it.
        var t = MathF.Min(thickness, min / 2);
        var inner = new Rectangle(r.X + t, r.Y + t, r.Width - 2 * t, r.Height - 2 * t);
        var radius = MathF.Max(0, cornerRadius - t);
        var innerMin = MathF.Min(inner.Width, inner.Height);
        var roundness = innerMin > 1 ? MathF.Min(1, 2 * radius / innerMin) : 0;
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, t, ToColor(color));
    }

    /// <summary>The pixel edge a plain rectangle's side at <paramref name="v"/> fills up to (pixel centres inside).</summary>
    private static float Snap(float v) => MathF.Ceiling(v - 0.5f);

    // Rounded shapes are nine pieces of one soft-edged disc: its quarters are the corners, strips
    // through its middle the sides, its centre the inside. The disc's mipmaps keep the edge about a
    // pixel soft at every radius, so shapes are smooth without multisampling the whole window, and
    // all pieces share one texture, so they batch with each other.
    private const int DiscSize = 256;
    private const float DiscRadius = DiscSize / 2f - 1;
    private Texture2D _disc;

    private Texture2D Disc()
    {
        if (_disc.Id != 0) return _disc;
        var img = _discImage.Width > 0 ? _discImage : DiscImage();
        _discImage = default;
        _disc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_disc, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_disc, TextureWrap.Clamp);
        return _disc;
    }

    // The disc's pixels made on the start-up worker, waiting for the window's first frame.
    private Image _discImage;

    private static unsafe Image DiscImage()
    {
        // Every mipmap level is drawn afresh at its own size rather than shrunk from the level above,
        // so the edge is one texel soft at each level and stays crisp on screen at any radius.
        var levels = 1;
        var bytes = 0;
        for (var s = DiscSize; s >= 1; s /= 2, levels++) bytes += s * s * 4;
        levels--;
        var data = (Color*)Raylib.MemAlloc((uint)bytes);
        var px = data;
        const int sub = 4;
        for (var s = DiscSize; s >= 1; s /= 2)
        {
            var c = s / 2f;
            var radius = DiscRadius * s / DiscSize;
            for (var y = 0; y < s; y++)
                for (var x = 0; x < s; x++)
                {
                    // Coverage from a grid of samples inside the texel.
                    var inside = 0;
                    for (var sy = 0; sy < sub; sy++)
                        for (var sx = 0; sx < sub; sx++)
                        {
                            var dx = x + (sx + 0.5f) / sub - c;
                            var dy = y + (sy + 0.5f) / sub - c;
                            if (dx * dx + dy * dy <= radius * radius) inside++;
                        }
                    px[y * s + x] = new Color(255, 255, 255, inside * 255 / (sub * sub));
                }
            px += s * s;
        }
        return new Image { Data = data, Width = DiscSize, Height = DiscSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // Pictures decoded on the start-up worker, each made into a texture when first drawn.
    private readonly Dictionary<Picture, Decoded> _decoded = new();

    private sealed class Decoded(Image image)
    {
        public readonly Image Image = image;
    }

    /// <summary>
    /// Off the window's thread, before the first frame: decodes the pictures that frame will draw and
    /// makes the disc's pixels, the CPU half of their textures. Needs no window; called before any
    /// other use of the renderer, whose thread then waits for it to finish.
    /// </summary>
    public void DecodeAhead(Engine engine)
    {
        var first = new PictureList();
        engine.DrawPreview(first);
        foreach (var p in first.Pictures)
        {
            if (p.Native != null || _decoded.ContainsKey(p)) continue;
            var img = Raylib.LoadImageFromMemory(".png", p.Data);
            if (img.Width > 0) _decoded[p] = new Decoded(img);
        }
        if (_discImage.Width == 0) _discImage = DiscImage();
    }

    /// <summary>Notes the pictures a drawing uses and draws nothing.</summary>
    private sealed class PictureList : IRenderer
    {
        public readonly List<Picture> Pictures = new();
        public void FillRect(in RectF screenRect, Rgba color, float cornerRadius) { }
        public void DrawPicture(Picture picture, in RectF screenRect, in RectF uv, Rgba tint)
        {
            if (!Pictures.Contains(picture)) Pictures.Add(picture);
        }
        public void DrawText(FontMetrics font, float pixelSize, string text, float x, float y, Rgba color) { }
        public void PushClip(in RectF screenRect) { }
        public void PopClip() { }
    }

    private void FillRounded(in RectF r, float radius, Color color)
    {
        var disc = Disc();
        const float c = DiscSize / 2f, lo = c - DiscRadius, hi = c + DiscRadius;
        float x0 = r.X, x1 = r.X + radius, x2 = r.XMax - radius, y0 = r.Y, y1 = r.Y + radius, y2 = r.YMax - radius;
        // Source columns and rows of the disc: its left edge to the middle, the middle, the middle to its right edge.
        Piece(disc, lo, lo, c - lo, c - lo, x0, y0, radius, radius, color);
        Piece(disc, c, lo, hi - c, c - lo, x2, y0, radius, radius, color);
        Piece(disc, lo, c, c - lo, hi - c, x0, y2, radius, radius, color);
        Piece(disc, c, c, hi - c, hi - c, x2, y2, radius, radius, color);
        if (x2 > x1)
        {
            Piece(disc, c, lo, 0, c - lo, x1, y0, x2 - x1, radius, color);
            Piece(disc, c, c, 0, hi - c, x1, y2, x2 - x1, radius, color);
        }
        if (y2 > y1)
        {
            Piece(disc, lo, c, c - lo, 0, x0, y1, radius, y2 - y1, color);
            Piece(disc, c, c, hi - c, 0, x2, y1, radius, y2 - y1, color);
            if (x2 > x1) Piece(disc, c, c, 0, 0, x1, y1, x2 - x1, y2 - y1, color);
        }
    }

    private static void Piece(Texture2D t, float sx, float sy, float sw, float sh, float x, float y, float w, float h, Color color) =>
        Raylib.DrawTexturePro(t, new Rectangle(sx, sy, sw, sh), new Rectangle(x, y, w, h), Vector2.Zero, 0, color);

    public void DrawPicture(Picture picture, in RectF r, in RectF uv, Rgba tint)
    {
        var shown = ShownScale(picture, r, uv);
        if (picture.Native is not PictureTexture pt || (shown < MipmapBelow && !pt.Mipmapped && pt.Texture.Id != 0))
            pt = Prepare(picture, shown);
        var tex = pt.Texture;
        if (tex.Id == 0) return;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, ToColor(tint));
    }

    /// <summary>A picture's texture, and whether it carries mipmaps.</summary>
    internal sealed class PictureTexture(Picture picture, Texture2D texture, bool mipmapped)
    {
        public readonly Picture Picture = picture;
        public readonly Texture2D Texture = texture;
        public readonly bool Mipmapped = mipmapped;
    }

    /// <summary>A texture of at least this many bytes is big: a chapter's picture, a screen's backdrop.</summary>
    private const long BigFromBytes = 1 << 20;

    /// <summary>
    /// Big textures kept before any is let go of: what the screens of a session show (the map's
    /// chapters around the view, home's and a level's backdrops) fits, so moving between them never
    /// makes a picture again; scrolling through a hundred chapters does not.
    /// </summary>
    public const int BigTexturesKept = 12;

    /// <summary>Three seconds at 60 frames a second: a chapter scrolled well past, not one looked away from a moment.</summary>
    public const int ReleaseAfterFrames = 180;

    private int _releaseScan, _bigCount;

    /// <summary>
    /// Past <see cref="BigTexturesKept"/> big textures, unloads (a few checked a call) those whose
    /// picture was shown and then no frame has listed for a while: their memory comes back, and a
    /// picture drawn again is made again from its file's bytes. One made ahead and never shown yet is kept.
    /// </summary>
    public void ReleaseUnused(int frame)
    {
        for (var k = 0; k < 4 && _bigCount > BigTexturesKept && _made.Count > 0; k++)
        {
            if (_releaseScan >= _made.Count) _releaseScan = 0;
            var t = _made[_releaseScan];
            var listed = t.Picture.LastListed;
            if (IsBig(t.Texture) && listed > 0 && frame - listed > ReleaseAfterFrames && t.Picture.Native == t)
            {
                Raylib.UnloadTexture(t.Texture);
                _bigCount--;
                // The last one takes its place: the list's order means nothing.
                _made[_releaseScan] = _made[^1];
                _made.RemoveAt(_made.Count - 1);
                t.Picture.Native = null;
                if (_log.Enabled) _log.Info($"texture of {t.Picture.Name} let go of, {_bigCount} big ones kept");
            }
            else _releaseScan++;
        }
    }

    private static bool IsBig(Texture2D t) => (long)t.Width * t.Height * 4 >= BigFromBytes;

    // Below half its pixels bilinear filtering starts to drop detail and shimmer: such a picture gets mipmaps.
    private const float MipmapBelow = 0.5f;

    private static float ShownScale(Picture p, in RectF r, in RectF uv)
    {
        var sx = MathF.Abs(r.Width) / MathF.Max(1e-3f, MathF.Abs(uv.Width) * p.Width);
        var sy = MathF.Abs(r.Height) / MathF.Max(1e-3f, MathF.Abs(uv.Height) * p.Height);
        return MathF.Min(sx, sy);
    }

    /// <summary>True once the picture has a texture fit to be shown at this scale.</summary>
    internal static bool IsReady(Picture picture, float shownScale) =>
        picture.Native is PictureTexture pt && (pt.Mipmapped || shownScale >= MipmapBelow || pt.Texture.Id == 0);

    /// <summary>
    /// Makes (or remakes with mipmaps) a picture's texture. Mipmaps are built from the decoded image
    /// on the CPU: having the driver build them stalls until everything drawn so far is finished,
    /// tens of milliseconds on a software renderer. A failure is kept as an empty texture, so it is
    /// logged once and drawn as nothing.
    /// </summary>
    internal PictureTexture Prepare(Picture picture, float shownScale)
    {
        var old = picture.Native as PictureTexture;
        var made = new PictureTexture(picture, Load(picture, shownScale < MipmapBelow), shownScale < MipmapBelow);
        if (made.Texture.Id != 0)
        {
            _made.Add(made);
            if (IsBig(made.Texture)) _bigCount++;
        }
        if (old != null && old.Texture.Id != 0)
        {
            Raylib.UnloadTexture(old.Texture);
            if (_made.Remove(old) && IsBig(old.Texture)) _bigCount--;
        }
        picture.Native = made;
        return made;
    }

    private Texture2D Load(Picture picture, bool mipmaps)
    {
        var img = _decoded.Remove(picture, out var decoded) ? decoded.Image : Raylib.LoadImageFromMemory(".png", picture.Data);
        if (img.Width == 0)
        {
            _log.Warn($"picture {picture.Name} cannot be decoded; it is not drawn");
            return default;
        }
        if (mipmaps) img = WithMipmaps(img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (tex.Id == 0)
        {
            _log.Warn($"picture {picture.Name} cannot be made into a texture; it is not drawn");
            return default;
        }
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Pictures are never tiled: a repeating edge would bleed the opposite edge into pieces laid end to end.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private int _aheadPicture, _aheadFont;
    private readonly System.Diagnostics.Stopwatch _aheadWatch = new();

    // The atlas sizes most text uses, made ahead for each face; larger ones are made when needed.
    private static readonly int[] AheadAtlasSizes = [16, 24, 32, 48, 64];

    // At or under this many pixels a picture is small enough that its mipmaps are built ahead: small
    // pictures (icons, badges, sparkles) are the ones drawn at a fraction of their size.
    private const int AheadMipmapMaxSide = 256;

    /// <summary>
    /// Makes the textures of loaded pictures, and the common font atlases, before anything draws them,
    /// a few each frame within <paramref name="budgetMs"/>: the first frame of a screen then finds them ready.
    /// </summary>
    public void PrepareAhead(IReadOnlyList<Picture> pictures, FontSet? fonts, double budgetMs)
    {
        _aheadWatch.Restart();
        while (_aheadWatch.Elapsed.TotalMilliseconds < budgetMs)
        {
            if (_aheadPicture < pictures.Count)
            {
                var p = pictures[_aheadPicture++];
                if (p.Native == null) Prepare(p, Math.Max(p.Width, p.Height) <= AheadMipmapMaxSide ? 0 : 1);
                continue;
            }
            if (fonts == null || _aheadFont >= 2 * AheadAtlasSizes.Length) return;
            var face = _aheadFont < AheadAtlasSizes.Length ? fonts.Regular : fonts.Bold;
            FontAt(face, AheadAtlasSizes[_aheadFont++ % AheadAtlasSizes.Length]);
        }
    }

    /// <summary>
    /// The image as RGBA with every mipmap level, each the 2x2 average of the one above (the box
    /// filter GL drivers use), so shrunk pictures look as the driver's mipmaps did.
    /// </summary>
    private static unsafe Image WithMipmaps(Image img)
    {
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        int w = img.Width, h = img.Height, levels = 1, bytes = w * h * 4;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            bytes += lw * lh * 4;
        }
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        Buffer.MemoryCopy(img.Data, data, bytes, w * h * 4);
        var src = data;
        int sw = w, sh = h;
        for (var level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var dst = src + sw * sh * 4;
            for (var y = 0; y < dh; y++)
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                    for (var c = 0; c < 4; c++)
                        dst[(y * dw + x) * 4 + c] = (byte)((src[(y0 * sw + x0) * 4 + c] + src[(y0 * sw + x1) * 4 + c]
                            + src[(y1 * sw + x0) * 4 + c] + src[(y1 * sw + x1) * 4 + c] + 2) / 4);
                }
            src = dst;
            sw = dw;
            sh = dh;
        }
        Raylib.UnloadImage(img);
        return new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // Atlases are made at a few sizes and scaled down when drawn, so animated text sizes
    // do not make a new atlas every frame.
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192];

    private static int AtlasSize(float pixelSize)
    {
        foreach (var s in AtlasSizes)
            if (s >= pixelSize) return s;
        return AtlasSizes[^1];
    }

    public void DrawText(FontMetrics font, float pixelSize, string text, float x, float y, Rgba color)
    {
        if (pixelSize < 1) return;
        var f = FontAt(font, AtlasSize(pixelSize));
        // Each glyph goes where the engine measured it (advances and kerning at this size), so text
        // lines up with the layout: drawing the run whole would use the atlas's rounded advances.
        if (_glyphX.Length < text.Length) _glyphX = new float[Math.Max(text.Length, 2 * _glyphX.Length)];
        font.GlyphPositions(text, pixelSize, _glyphX);
        var top = MathF.Round(y);
        var tint = ToColor(color);
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            if (codepoint != ' ') Raylib.DrawTextCodepoint(f, codepoint, new Vector2(MathF.Round(x + _glyphX[i]), top), pixelSize, tint);
            if (codepoint > 0xFFFF) i++;
        }
    }

    private float[] _glyphX = new float[64];

    private Font FontAt(FontMetrics font, int size)
    {
        var slot = 0;
        while (slot < AtlasSizes.Length - 1 && AtlasSizes[slot] < size) slot++;
        if (!_fonts.TryGetValue(font, out var sizes)) _fonts[font] = sizes = new Font[AtlasSizes.Length];
        if (sizes[slot].Texture.Id != 0) return sizes[slot];
        var f = Raylib.LoadFontFromMemory(".ttf", font.Data, size, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        sizes[slot] = f;
        return f;
    }

    public void PushClip(in RectF r)
    {
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, 2 * _clips.Length);
        _clips[_clipCount++] = r;
        Scissor(r);
    }

    public void PopClip()
    {
        if (_clipCount > 0) _clipCount--;
        Raylib.EndScissorMode();
        Scissor(_clipCount > 0 ? _clips[_clipCount - 1] : _area);
    }

    /// <summary>Clips to a rectangle within the area being painted this frame.</summary>
    private void Scissor(in RectF clip)
    {
        var r = clip.Intersect(_area);
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    public void Dispose()
    {
        foreach (var sizes in _fonts.Values)
            foreach (var f in sizes)
                if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        _fonts.Clear();
        foreach (var t in _made) Raylib.UnloadTexture(t.Texture);
        _made.Clear();
        _bigCount = 0;
        if (_disc.Id != 0) Raylib.UnloadTexture(_disc);
        _disc = default;
        if (_discImage.Width > 0) Raylib.UnloadImage(_discImage);
        _discImage = default;
        foreach (var d in _decoded.Values) Raylib.UnloadImage(d.Image);
        _decoded.Clear();
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        _canvas = default;
    }
}

/// <summary>Sound and streamed music through Raylib; silent when the machine has no audio device.</summary>
internal sealed class RaylibAudio : IAudioDevice, IMusicDevice, IDisposable
{
    /// <summary>A music stream: Raylib reads and decodes the file a buffer at a time, looping.</summary>
    private sealed class Stream(Music music)
    {
        public readonly Music Music = music;
    }

    private readonly List<Stream> _streams = new();
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioChannel, Sound> _playing = new();
    private readonly List<AudioChannel> _ended = new();
    private bool _paused;

    /// <summary>Opens the device; until then (and on a machine without one) the game is silent.</summary>
    public void Open()
    {
        if (Available) return;
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
    }

    public bool Available { get; private set; }

    public void Play(AudioChannel channel, AudioClip clip)
    {
        if (!Available) return;
        Stop(channel);
        if (!_clips.TryGetValue(clip, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.Data);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _clips[clip] = sound;
        }
        // An alias per channel lets several channels play one clip at once.
        var alias = Raylib.LoadSoundAlias(sound);
        _playing[channel] = alias;
        Apply(channel, alias);
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioChannel channel)
    {
        if (!_playing.Remove(channel, out var s)) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
    }

    public void Update(AudioChannel channel)
    {
        if (_playing.TryGetValue(channel, out var s)) Apply(channel, s);
    }

    private static void Apply(AudioChannel channel, Sound s)
    {
        Raylib.SetSoundVolume(s, channel.Mute ? 0 : channel.Volume);
        Raylib.SetSoundPitch(s, channel.Pitch);
    }

    public object? Open(string path)
    {
        if (!Available) return null;
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music)) return null;
        music.Looping = true;
        var stream = new Stream(music);
        _streams.Add(stream);
        Raylib.SetMusicVolume(music, 0);
        Raylib.PlayMusicStream(music);
        if (_paused) Raylib.PauseMusicStream(music);
        return stream;
    }

    public void SetVolume(object stream, float volume) => Raylib.SetMusicVolume(((Stream)stream).Music, volume);

    public void Close(object stream)
    {
        var s = (Stream)stream;
        if (!_streams.Remove(s)) return;
        Raylib.StopMusicStream(s.Music);
        Raylib.UnloadMusicStream(s.Music);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var s in _playing.Values)
            if (paused) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
        foreach (var m in _streams)
            if (paused) Raylib.PauseMusicStream(m.Music); else Raylib.ResumeMusicStream(m.Music);
    }

    public void Frame()
    {
        if (_paused) return;
        foreach (var m in _streams) Raylib.UpdateMusicStream(m.Music);
        if (_playing.Count == 0) return;
        _ended.Clear();
        foreach (var (channel, s) in _playing)
        {
            if (Raylib.IsSoundPlaying(s)) continue;
            if (channel.Loop) Raylib.PlaySound(s);
            else _ended.Add(channel);
        }
        foreach (var c in _ended) Stop(c);
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var c in _playing.Keys.ToArray()) Stop(c);
        foreach (var m in _streams.ToArray()) Close(m);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
