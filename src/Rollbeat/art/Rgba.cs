/*
 * Holds a colour as four floats, read from text by Hex and mixed by Lerp. Nothing clamps the
 * channels or t, so callers must keep them in 0..1.
 */
namespace Rollbeat.Art;

/// <summary>A colour with straight (not premultiplied) alpha, each channel in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8))
            throw new ArgumentException($"Colour \"{hex}\" must be written as #rrggbb or #rrggbbaa.", nameof(hex));
        // Two hex digits become a fraction of 255: "80" is 128 / 255, about 0.5.
        float Channel(int at) => Convert.ToInt32(digits.Substring(at, 2), 16) / 255f;
        return new Rgba(Channel(0), Channel(2), Channel(4), digits.Length == 8 ? Channel(6) : 1f);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is mixed separately from the colour, so fading white to Clear passes through grey.
    /// Fade to the same colour with alpha 0 to keep the hue, as PlatePainter.Plate does.
    /// </summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);
}
