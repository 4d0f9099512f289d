using System.Buffers.Binary;
using System.Text;

namespace VerseCascade.Tests.Services;

/// <summary>
/// Loudness and edge measures of a 16-bit mono clip, and the rules the shipped set keeps
/// (the same numbers tools/make_sounds.py normalises to). The share of energy above 6 kHz
/// stands in for an ear on harshness.
/// </summary>
internal sealed class SoundLevels
{
    public const int Rate = 22050;
    public const double CeilingDb = -1.0;
    public const double EffectTargetDb = -14.0;
    public const double MusicTargetDb = -20.0;
    /// <summary>How far a clip's loudness may sit from its class target: the generator holds the peaks with a limiter, so every clip reaches it.</summary>
    public const double ToleranceDb = 0.1;
    /// <summary>Samples at or above this are counted as clipped.</summary>
    public const double NearFullScaleDb = -0.1;
    /// <summary>First and last samples must stay under this (about −60 dBFS).</summary>
    public const int EdgeLimit = 33;
    public const double DcLimit = 0.002;
    /// <summary>Most of the share of energy above 6 kHz a clip may have: more sounds harsh at this rate.</summary>
    public const double HighShareLimit = 0.02;

    public required string Name { get; init; }
    public required short[] Samples { get; init; }

    public double Seconds => Samples.Length / (double)Rate;
    public int PeakSample => Samples.Length == 0 ? 0 : Samples.Max(s => Math.Abs((int)s));
    public double PeakDb => Db(PeakSample / 32767.0);

    /// <summary>RMS of the loudest 100 ms window; a shorter clip counts as padded with silence.</summary>
    public double LoudnessDb
    {
        get
        {
            var w = Rate / 10;
            var sums = new double[Samples.Length + 1];
            for (var i = 0; i < Samples.Length; i++)
            {
                var v = Samples[i] / 32767.0;
                sums[i + 1] = sums[i] + v * v;
            }
            var best = Samples.Length <= w ? sums[^1] : 0;
            for (var i = 0; i + w <= Samples.Length; i++) best = Math.Max(best, sums[i + w] - sums[i]);
            return Db(Math.Sqrt(best / w));
        }
    }

    public int ClippedSamples
    {
        get
        {
            var limit = 32767 * Math.Pow(10, NearFullScaleDb / 20);
            return Samples.Count(s => Math.Abs((int)s) >= limit);
        }
    }

    /// <summary>The longest run of samples at the peak magnitude: a clipped wave scaled down keeps its flat tops.</summary>
    public int LongestRunAtPeak
    {
        get
        {
            int peak = PeakSample, run = 0, best = 0;
            foreach (var s in Samples)
            {
                run = Math.Abs((int)s) >= peak - 1 ? run + 1 : 0;
                best = Math.Max(best, run);
            }
            return best;
        }
    }

    /// <summary>Share of the energy above 6 kHz, through a 4-pole Butterworth high-pass.</summary>
    public double HighShare
    {
        get
        {
            var x = Samples.Select(v => v / 32767.0).ToArray();
            var total = x.Sum(v => v * v);
            foreach (var q in (double[])[0.5412, 1.3066])
            {
                var w0 = 2 * Math.PI * 6000 / Rate;
                var alpha = Math.Sin(w0) / (2 * q);
                var c = Math.Cos(w0);
                var a0 = 1 + alpha;
                double b0 = (1 + c) / 2 / a0, b1 = -(1 + c) / a0, a1 = -2 * c / a0, a2 = (1 - alpha) / a0;
                double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
                for (var i = 0; i < x.Length; i++)
                {
                    var y = b0 * x[i] + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                    (x2, x1, y2, y1) = (x1, x[i], y1, y);
                    x[i] = y;
                }
            }
            return total > 0 ? x.Sum(v => v * v) / total : 0;
        }
    }

    public double Dc => Samples.Length == 0 ? 0 : Samples.Average(s => (double)s) / 32767;

    public bool IsMusic => Name.EndsWith("music_pad", StringComparison.Ordinal);
    public double TargetDb => IsMusic ? MusicTargetDb : EffectTargetDb;

    /// <summary>Every rule the clip breaks, in words; empty when it keeps them all.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        if (Samples.Length == 0) return ["no samples"];
        var peak = PeakSample;
        // Half a step of rounding is allowed on top of the ceiling.
        if (peak > 32767 * Math.Pow(10, CeilingDb / 20) + 0.5) faults.Add($"peak {PeakDb:0.00} dBFS over the {CeilingDb} dBFS ceiling");
        if (ClippedSamples > 0) faults.Add($"{ClippedSamples} samples at full scale");
        if (LongestRunAtPeak >= 3) faults.Add($"flat tops: {LongestRunAtPeak} samples in a row at the peak");
        var loud = LoudnessDb;
        if (Math.Abs(loud - TargetDb) > ToleranceDb)
            faults.Add($"loudness {loud:0.0} dBFS, outside {TargetDb} ± {ToleranceDb} dB");
        if (HighShare > HighShareLimit) faults.Add($"harsh: {100 * HighShare:0.0}% of the energy above 6 kHz");
        if (Math.Abs(Dc) > DcLimit) faults.Add($"DC offset {Dc:0.0000}");
        if (Math.Abs((int)Samples[0]) > EdgeLimit) faults.Add($"starts at {Samples[0]}");
        if (IsMusic)
        {
            // A loop: its end runs into its start, so the seam may be no bigger than a step inside the clip.
            var step = 0;
            for (var i = 1; i < Samples.Length; i++) step = Math.Max(step, Math.Abs(Samples[i] - Samples[i - 1]));
            var seam = Math.Abs(Samples[0] - Samples[^1]);
            if (seam > step) faults.Add($"loop seam jumps {seam}, more than any step inside ({step})");
        }
        else
        {
            if (Math.Abs((int)Samples[^1]) > EdgeLimit) faults.Add($"ends at {Samples[^1]}");
            // A ramp, not a step: the first 0.5 ms and the last 1 ms stay well under the peak.
            var head = MaxAbs(0, Rate / 2000);
            var tail = MaxAbs(Samples.Length - Rate / 1000, Samples.Length);
            if (head > 0.1 * peak) faults.Add($"abrupt onset: {head} in the first 0.5 ms");
            if (tail > 0.05 * peak) faults.Add($"abrupt end: {tail} in the last 1 ms");
        }
        return faults;
    }

    private int MaxAbs(int from, int to)
    {
        var best = 0;
        for (var i = Math.Max(0, from); i < Math.Min(to, Samples.Length); i++) best = Math.Max(best, Math.Abs((int)Samples[i]));
        return best;
    }

    public string Row() =>
        $"{Name,-22} {Seconds,5:0.00} s  peak {PeakDb,6:0.0}  loud {LoudnessDb,6:0.0}  target {TargetDb,5:0}  dc {Dc,8:0.00000}  >6kHz {100 * HighShare,5:0.00}%  first {Samples[0],5}  last {Samples[^1],6}";

    private static double Db(double x) => x > 0 ? 20 * Math.Log10(x) : double.NegativeInfinity;

    /// <summary>Reads a 16-bit mono PCM WAV file, walking its chunks.</summary>
    public static SoundLevels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a WAV file");
        short channels = 0, bits = 0;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                if (channels != 1 || bits != 16) throw new InvalidDataException($"{path}: {channels} channels of {bits} bits, not 16-bit mono");
                var samples = new short[body.Length / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                return new SoundLevels { Name = Path.GetFileNameWithoutExtension(path), Samples = samples };
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>Writes 16-bit mono PCM at <see cref="Rate"/>: the fixtures of the check.</summary>
    public static void Write(string path, short[] samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
    }
}
