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
    private readonly Dictionary<(FontMetrics, int), Font> _fonts = new();
    private readonly List<Texture2D> _textures = new();
    private readonly Stack<RectF> _clips = new();
    private readonly Log _log;

    public RaylibRenderer(Log log) => _log = log;

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022]);
        return list.ToArray();
    }

    private static Color ToColor(Rgba c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public void FillRect(in RectF r, Rgba color, float cornerRadius)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var min = MathF.Min(r.Width, r.Height);
        if (cornerRadius > 0.5f && min > 1)
            Raylib.DrawRectangleRounded(rect, MathF.Min(1, 2 * cornerRadius / min), 12, ToColor(color));
        else Raylib.DrawRectangleRec(rect, ToColor(color));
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

    public void DrawPicture(Picture picture, in RectF r, in RectF uv, Rgba tint)
    {
        if (picture.Native is not Texture2D tex)
        {
            tex = Load(picture);
            picture.Native = tex;
        }
        if (tex.Id == 0) return;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, ToColor(tint));
    }

    /// <summary>Made once per picture: a failure is kept as an empty texture, so it is logged once and drawn as nothing.</summary>
    private Texture2D Load(Picture picture)
    {
        Image img = Raylib.LoadImageFromMemory(".png", picture.Data);
        if (img.Width == 0)
        {
            _log.Warn($"picture {picture.Name} cannot be decoded; it is not drawn");
            return default;
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (tex.Id == 0)
        {
            _log.Warn($"picture {picture.Name} cannot be made into a texture; it is not drawn");
            return default;
        }
        // Pictures are usually drawn smaller than their pixels; mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        // Pictures are never tiled: a repeating edge would bleed the opposite edge into pieces laid end to end.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(tex);
        return tex;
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
        var size = AtlasSize(pixelSize);
        if (!_fonts.TryGetValue((font, size), out var f))
        {
            f = Raylib.LoadFontFromMemory(".ttf", font.Data, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _fonts[(font, size)] = f;
        }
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

    public void PushClip(in RectF r)
    {
        _clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
        Raylib.EndScissorMode();
        if (_clips.Count > 0) Scissor(_clips.Peek());
    }

    private static void Scissor(in RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}

/// <summary>Sound through Raylib; silent when the machine has no audio device.</summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioChannel, Sound> _playing = new();
    private readonly List<AudioChannel> _ended = new();
    private bool _paused;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
    }

    public bool Available { get; }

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

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var s in _playing.Values)
            if (paused) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
    }

    public void Frame()
    {
        if (_paused || _playing.Count == 0) return;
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
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
