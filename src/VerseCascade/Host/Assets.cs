#pragma warning disable RS0030 // the asset store is the layer that reads packaged files
namespace VerseCascade.Host;

/// <summary>A picture asset: PNG bytes and their pixel size. Hosts that draw keep their texture in <see cref="Native"/>.</summary>
public sealed class Picture
{
    public Picture(string name, byte[] data, int width, int height)
    {
        Name = name;
        Data = data;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public byte[] Data { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The drawing host's handle for this picture.</summary>
    public object? Native { get; set; }

    /// <summary>
    /// The engine's frame number when a frame last listed this picture for drawing (0: never), drawn
    /// or not: a host may let go of the texture of a picture no frame has listed for a long while.
    /// </summary>
    public int LastListed { get; internal set; }

    /// <summary>Width and height from a PNG header, or null when the bytes are not a PNG.</summary>
    public static (int w, int h)? PngSize(byte[] data)
    {
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(sig)) return null;
        int Be(int at) => data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3];
        var w = Be(16);
        var h = Be(20);
        return w > 0 && h > 0 ? (w, h) : null;
    }
}

/// <summary>A text asset.</summary>
public sealed record TextAsset(string Name, string Text);

/// <summary>
/// Packaged assets addressed by path without extension ("Bible/_LevelData/level12_Default").
/// A missing asset is simply absent: the loaders return null.
/// </summary>
public sealed class AssetStore
{
    private static readonly string[] PictureExt = [".png"];
    private static readonly string[] TextExt = [".json", ".txt", ".asset"];
    private static readonly string[] AudioExt = [".wav"];

    /// <summary>The largest picture or sound read (the biggest shipped is under 0.5 MB).</summary>
    public const long MaxAssetBytes = 16 << 20;

    /// <summary>The largest text read, level records among them (some 8 KB; the biggest table is 55 KB), as for save files.</summary>
    public const long MaxTextBytes = FileStore.MaxDataBytes;

    private readonly string _root;
    private readonly Log _log;
    private readonly Dictionary<string, Picture?> _pictures = new();
    private readonly Dictionary<string, TextAsset?> _texts = new();
    private readonly Dictionary<string, AudioClip?> _clips = new();

    public AssetStore(string root, Log log)
    {
        _root = Path.GetFullPath(root);
        _log = log;
    }

    public string Root => _root;

    /// <summary>The picture at a path; null when missing or unreadable, logged once per path (it draws as a blank).</summary>
    public Picture? LoadPicture(string path) => Cached(_pictures, path, p =>
    {
        var bytes = ReadFirst(p, PictureExt);
        if (bytes == null) { _log.Warn($"picture {p} is missing"); return null; }
        var size = Picture.PngSize(bytes);
        if (size == null) { _log.Warn($"picture {p} is not a PNG"); return null; }
        var picture = new Picture(p, bytes, size.Value.w, size.Value.h);
        _loaded.Add(picture);
        return picture;
    });

    private readonly List<Picture> _loaded = new();

    /// <summary>The pictures loaded so far, in loading order: a drawing host prepares them ahead of their first use.</summary>
    public IReadOnlyList<Picture> LoadedPictures => _loaded;

    public TextAsset? LoadText(string path) => Cached(_texts, path, p =>
    {
        var bytes = ReadFirst(p, TextExt);
        return bytes == null ? null : new TextAsset(p, System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));
    });

    /// <summary>
    /// The text at a path, read and not kept: for the level records, one of which is in use at a
    /// time, so that playing many levels holds none of the others. A text already kept is returned.
    /// </summary>
    public TextAsset? ReadText(string path)
    {
        if (_texts.TryGetValue(path, out var kept)) return kept;
        try
        {
            var bytes = ReadFirst(path, TextExt);
            return bytes == null ? null : new TextAsset(path, System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));
        }
        catch (Exception e)
        {
            _log.Warn($"asset {path} unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether anything loaded from the path is kept.</summary>
    /// <summary>The file of a packaged asset that a host streams itself (music), or null when it is not there.</summary>
    public string? StreamPath(string path, string extension)
    {
        var f = Path.Combine(_root, path + extension);
        return File.Exists(f) ? f : null;
    }

    public bool Holds(string path) => _pictures.ContainsKey(path) || _texts.ContainsKey(path) || _clips.ContainsKey(path);

    public AudioClip? LoadAudio(string path) => Cached(_clips, path, p =>
    {
        var bytes = ReadFirst(p, AudioExt);
        if (bytes == null) return null;
        var clip = AudioClip.FromWav(p, bytes);
        if (clip == null) _log.Warn($"audio {p} is not a readable WAV");
        return clip;
    });

    /// <summary>Paths (without extension) of the assets in a folder, sorted.</summary>
    public List<string> List(string folder)
    {
        var result = new List<string>();
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir)) return result;
        foreach (var f in Directory.GetFiles(dir))
        {
            var rel = Path.GetRelativePath(_root, f).Replace('\\', '/');
            var noExt = rel[..^Path.GetExtension(rel).Length];
            if (!result.Contains(noExt)) result.Add(noExt);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>Drops what was loaded from <paramref name="path"/>, so the next load reads the file again.</summary>
    public void Forget(string path)
    {
        if (_pictures.Remove(path, out var picture) && picture != null) _loaded.Remove(picture);
        _texts.Remove(path);
        _clips.Remove(path);
    }

    private T? Cached<T>(Dictionary<string, T?> cache, string path, Func<string, T?> load) where T : class
    {
        if (cache.TryGetValue(path, out var v)) return v;
        T? loaded = null;
        try { loaded = load(path); }
        catch (Exception e) { _log.Warn($"asset {path} unreadable: {e.Message}"); }
        cache[path] = loaded;
        return loaded;
    }

    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains("..")) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path));
        return full.StartsWith(_root, StringComparison.Ordinal) ? full : null;
    }

    private byte[]? ReadFirst(string path, string[] extensions)
    {
        var limit = extensions == TextExt ? MaxTextBytes : MaxAssetBytes;
        var basePath = Resolve(path);
        if (basePath == null) return null;
        foreach (var ext in extensions)
        {
            var f = basePath + ext;
            if (!File.Exists(f)) continue;
            // Refused before it is read: a huge record would cost its size many times over once parsed.
            var length = new FileInfo(f).Length;
            if (length > limit) throw new IOException($"{f} holds {length} bytes, more than the {limit} an asset may");
            return File.ReadAllBytes(f);
        }
        return null;
    }
}
