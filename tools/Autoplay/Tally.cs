using System.Diagnostics;
using System.Globalization;
using VerseCascade.Testbed;
using VerseCascade.Game;

namespace VerseCascade.Autoplay;

/// <summary>The figures of a run of levels, for its summary line.</summary>
public sealed class Tally
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    public int Won { get; private set; }
    public int Words { get; private set; }
    public int Rebuilds { get; private set; }
    public long Frames { get; private set; }
    public double GameSeconds { get; private set; }

    /// <summary>Counts a level played; true when it was won.</summary>
    public bool Add(LevelResult r)
    {
        Frames += r.Frames;
        GameSeconds += r.GameSeconds;
        Rebuilds += r.Rebuilds;
        Words += r.Words.Count;
        if (r.Won) Won++;
        return r.Won;
    }

    /// <summary>"won 3/3 levels: 17 words, ... in 0.3 s wall (52x real time)".</summary>
    public string Summary(int wanted, string what)
    {
        var seconds = _wall.Elapsed.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"won {Won}/{wanted} {what}: {Words} words, {Rebuilds} rebuilds, {Frames} frames, {GameSeconds:F1} s game time in {seconds:F2} s wall ({GameSeconds / Math.Max(seconds, 1e-9):F0}x real time)");
    }
}
