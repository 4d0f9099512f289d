namespace VerseCascade.Harness;

/// <summary>The figures the harness prints: percentiles, medians, ratios, and what a played run's frames say.</summary>
public static class Stats
{
    /// <summary>The nearest-rank percentile: the smallest value that at least <paramref name="p"/> % of the values do not exceed.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        if (p <= 0) return sorted[0];
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); NaN when there is none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The game's figure over the empty window's; NaN when the yardstick is not positive.</summary>
    public static double Ratio(double game, double empty) => empty > 0 && !double.IsNaN(game) ? game / empty : double.NaN;

    /// <summary>CPU use between two marks, in percent of one core.</summary>
    public static double CpuPercent(Mark from, Mark to)
    {
        var wallMs = (to.MonoNs - from.MonoNs) / 1e6;
        return wallMs > 0 ? (to.CpuMs - from.CpuMs) / wallMs * 100 : double.NaN;
    }

    /// <summary>The frames of a played run from its first level start on (the home screen and the way to the map left out).</summary>
    public static IReadOnlyList<FrameRow> Played(IReadOnlyList<FrameRow> frames)
    {
        var first = -1;
        for (var i = 0; i < frames.Count; i++)
            if (frames[i].Phase == 'S') { first = i; break; }
        return first < 0 ? [] : frames.Skip(first).ToList();
    }

    /// <summary>The worst frame of each level start, in order: a start is a run of frames marked S.</summary>
    public static List<double> LevelStarts(IReadOnlyList<FrameRow> frames)
    {
        var worst = new List<double>();
        var inStart = false;
        foreach (var f in frames)
        {
            if (f.Phase != 'S') { inStart = false; continue; }
            if (!inStart) worst.Add(f.IntervalMs);
            else worst[^1] = Math.Max(worst[^1], f.IntervalMs);
            inStart = true;
        }
        return worst;
    }
}
