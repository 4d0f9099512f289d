/*
 * Holds a colour as four floats and converts it to and from 0–255 channels and hex text; the
 * arithmetic does not clamp, so values outside 0 to 1 last until the byte properties limit them.
 */
namespace VerseCascade.Host;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(1, 1, 1, 0);

    /// <summary>From 0–255 channels, as colours are usually written down.</summary>
    public static Rgba FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; white when the text is not a colour.</summary>
    public static Rgba FromHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return White;
        // Six digits carry no alpha, so they move up and FF fills the gap: "#102030" becomes
        // 0x102030FF, read below as 16, 32, 48 and 255.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public Rgba Times(Rgba o) => new(R * o.R, G * o.G, B * o.B, A * o.A);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public byte RByte => ToByte(R);
    public byte GByte => ToByte(G);
    public byte BByte => ToByte(B);
    public byte AByte => ToByte(A);

    /// <summary>
    /// Rounds first, then clamps: 0.5 gives 127.5, a tie that goes to the even 128, while 1.2 gives
    /// 306 and is held at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
