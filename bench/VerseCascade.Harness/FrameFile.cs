using System.Globalization;
using VerseCascade.Desktop;

namespace VerseCascade.Harness;

/// <summary>A named moment of a run: the frames before it, the monotonic clock, the CPU time, peak and present memory then (-1: not written).</summary>
public readonly record struct Mark(int Frame, long MonoNs, double CpuMs, long MaxRssKiB, long RssKiB = -1);

/// <summary>One presented frame: its end since the recorder started, the time since the last, the update's share, the screen letter, the level.</summary>
public readonly record struct FrameRow(int Frame, double EndMs, double IntervalMs, double UpdateMs, char Phase, int Level);

/// <summary>The frame file the game's --bench-frames and the empty window write.</summary>
public sealed class FrameFile
{
    public Dictionary<string, Mark> Marks { get; } = new(StringComparer.Ordinal);
    public List<FrameRow> Frames { get; } = new();

    public Mark Need(string name) => Marks.TryGetValue(name, out var m) ? m : throw new FormatException($"the frame file has no mark {name}");

    public static FrameFile Read(string path) => Parse(File.ReadAllLines(path));

    /// <summary>Reads the lines; a malformed one is a <see cref="FormatException"/> naming its line.</summary>
    public static FrameFile Parse(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0 || lines[0] != FrameBench.Header) throw new FormatException($"line 1: expected \"{FrameBench.Header}\"");
        var file = new FrameFile();
        var columns = false;
        var c = CultureInfo.InvariantCulture;
        for (var i = 1; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            try
            {
                if (line.StartsWith("# mark ", StringComparison.Ordinal))
                {
                    var parts = line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    var fields = parts.Skip(1).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p.Length == 2 ? p[1] : throw new FormatException($"{p[0]} has no value"));
                    // A later mark of the same name keeps the first: "first" marks are what the harness reads.
                    file.Marks.TryAdd(parts[0], new Mark(
                        int.Parse(fields["frame"], c), long.Parse(fields["mono_ns"], c),
                        double.Parse(fields["cpu_ms"], c), long.Parse(fields["maxrss_kib"], c),
                        fields.TryGetValue("rss_kib", out var rss) ? long.Parse(rss, c) : -1));
                }
                else if (line == FrameBench.Columns) columns = true;
                else if (line.StartsWith('#')) continue;
                else
                {
                    if (!columns) throw new FormatException("a frame row before the column line");
                    var f = line.Split(',');
                    if (f.Length != 6 || f[4].Length != 1) throw new FormatException("expected six fields: " + FrameBench.Columns);
                    file.Frames.Add(new FrameRow(int.Parse(f[0], c), double.Parse(f[1], c), double.Parse(f[2], c), double.Parse(f[3], c), f[4][0], int.Parse(f[5], c)));
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or KeyNotFoundException or IndexOutOfRangeException)
            {
                throw new FormatException($"line {i + 1}: {e.Message}", e);
            }
        }
        return file;
    }
}
