using NVorbis;

namespace VerseCascade.Tests.Shell;

/// <summary>
/// The measures of a music piece (decoded Ogg Vorbis, channels interleaved) and the rules the
/// shipped pieces keep, the numbers tools/music/render.py levels them to.
/// </summary>
internal sealed class MusicLevels
{
    public const double TargetDb = -20.0;
    public const double ToleranceDb = 1.0;
    public const double CeilingDb = -1.0;
    public const double ShortestSeconds = 90;
    public const double LongestSeconds = 180;
    /// <summary>Lags shorter than this are the piece's own beat, which any music repeats.</summary>
    public const double ShortestLagSeconds = 4;
    /// <summary>Most the loudness envelope may correlate with itself shifted: a looped stretch comes near 1.</summary>
    public const double RepetitionLimit = 0.8;
    private const double FrameSeconds = 0.05;

    public required string Name { get; init; }
    public required int Rate { get; init; }
    public required int Channels { get; init; }
    public required float[] Samples { get; init; }

    public int Frames => Samples.Length / Channels;
    public double Seconds => Frames / (double)Rate;
    public double PeakDb => Db(Samples.Max(MathF.Abs));
    public double LoudnessDb => 10 * Math.Log10(Samples.Average(v => (double)v * v));

    /// <summary>The jump from the last frame to the first, the largest over the channels.</summary>
    public double SeamStep => Enumerable.Range(0, Channels).Max(c => Math.Abs(Samples[c] - Samples[(Frames - 1) * Channels + c]));

    /// <summary>The step from one sample to the next that only one in a thousand inside the piece exceeds.</summary>
    public double RareStep
    {
        get
        {
            // The element a sort would put at 99.9 %, found by keeping only the steps above it.
            var count = Samples.Length - Channels;
            var above = count - (int)(count * 0.999);
            var largest = new PriorityQueue<float, float>(above + 1);
            for (var i = Channels; i < Samples.Length; i++)
            {
                var step = Math.Abs(Samples[i] - Samples[i - Channels]);
                if (largest.Count < above) largest.Enqueue(step, step);
                else if (step > largest.Peek()) largest.EnqueueDequeue(step, step);
            }
            return largest.Peek();
        }
    }

    /// <summary>RMS of 50 ms frames, the channels mixed.</summary>
    public double[] Envelope()
    {
        var frame = (int)(Rate * FrameSeconds);
        var env = new double[Frames / frame];
        for (var f = 0; f < env.Length; f++)
        {
            double sum = 0;
            for (var i = f * frame * Channels; i < (f + 1) * frame * Channels; i++) sum += (double)Samples[i] * Samples[i];
            env[f] = Math.Sqrt(sum / (frame * Channels));
        }
        return env;
    }

    /// <summary>The highest correlation of the envelope with itself shifted by 4 s up to half the piece, and that lag.</summary>
    public (double Correlation, double LagSeconds) Repetition()
    {
        var env = Envelope();
        var best = (Correlation: double.NegativeInfinity, LagSeconds: 0.0);
        for (var lag = (int)(ShortestLagSeconds / FrameSeconds); lag <= env.Length / 2; lag++)
        {
            var r = Pearson(env.AsSpan(0, env.Length - lag), env.AsSpan(lag));
            if (r > best.Correlation) best = (r, lag * FrameSeconds);
        }
        return best;
    }

    public List<string> Faults()
    {
        var faults = new List<string>();
        if (Seconds < ShortestSeconds || Seconds > LongestSeconds) faults.Add($"lasts {Seconds:0.0} s, outside {ShortestSeconds}–{LongestSeconds} s");
        if (Math.Abs(LoudnessDb - TargetDb) > ToleranceDb) faults.Add($"loudness {LoudnessDb:0.00} dBFS, outside {TargetDb} ± {ToleranceDb} dB");
        if (PeakDb >= CeilingDb) faults.Add($"peak {PeakDb:0.00} dBFS, not under {CeilingDb} dBFS");
        var seam = SeamStep;
        var rare = RareStep;
        if (seam > rare) faults.Add($"loop seam jumps {seam:0.0000}, more than one step in a thousand inside ({rare:0.0000})");
        var (r, lag) = Repetition();
        if (r > RepetitionLimit) faults.Add($"repeats itself: the envelope correlates {r:0.00} with itself {lag:0.0} s later");
        return faults;
    }

    public string Row()
    {
        var (r, lag) = Repetition();
        return $"{Name,-14} {Seconds,6:0.0} s  loud {LoudnessDb,6:0.00}  peak {PeakDb,6:0.00}  seam {SeamStep:0.0000} (rare step {RareStep:0.0000})  repetition {r:0.00} at {lag:0.0} s";
    }

    public static MusicLevels Read(string path)
    {
        using var reader = new VorbisReader(path);
        var samples = new float[reader.TotalSamples * reader.Channels];
        var read = 0;
        while (read < samples.Length)
        {
            var n = reader.ReadSamples(samples, read, samples.Length - read);
            if (n == 0) break;
            read += n;
        }
        return new MusicLevels { Name = Path.GetFileNameWithoutExtension(path), Rate = reader.SampleRate, Channels = reader.Channels, Samples = samples[..read] };
    }

    private static double Pearson(ReadOnlySpan<double> a, ReadOnlySpan<double> b)
    {
        double ma = 0, mb = 0;
        for (var i = 0; i < a.Length; i++) { ma += a[i]; mb += b[i]; }
        ma /= a.Length;
        mb /= b.Length;
        double sab = 0, saa = 0, sbb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            double x = a[i] - ma, y = b[i] - mb;
            sab += x * y;
            saa += x * x;
            sbb += y * y;
        }
        return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : 0;
    }

    private static double Db(double x) => x > 0 ? 20 * Math.Log10(x) : double.NegativeInfinity;
}
