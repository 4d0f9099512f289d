namespace VerseCascade.Host;

/// <summary>
/// Seedable random numbers (xoshiro128**), so a headless run with the same seed repeats exactly,
/// whatever the runtime's own generator does between versions.
/// </summary>
public sealed class Rng
{
    private uint _s0, _s1, _s2, _s3;

    public Rng(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // splitmix64 spreads a small seed over the whole state
        ulong z = seed;
        _s0 = (uint)Next(ref z); _s1 = (uint)Next(ref z); _s2 = (uint)Next(ref z); _s3 = (uint)Next(ref z);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;

        static ulong Next(ref ulong x)
        {
            x += 0x9E3779B97F4A7C15UL;
            ulong r = x;
            r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
            r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
            return r ^ (r >> 31);
        }
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    /// <summary>Integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Real in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Real in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));
}
