/*
 * Keeps colour stops sorted by position; At finds the pair around t and mixes them, while values
 * beyond either end take the end colour.
 */
namespace Rollbeat.Art;

/// <summary>Colours at positions 0..1 along a gradient, blended linearly in between.</summary>
public sealed class GradientStops
{
    private readonly (float At, Rgba Colour)[] stops;

    public GradientStops(params (float At, Rgba Colour)[] stops)
    {
        if (stops.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour.", nameof(stops));
        // The sort is stable, so two stops at one position keep their given order and form a hard
        // edge.
        this.stops = [.. stops.OrderBy(s => s.At)];
    }

    public Rgba At(float t)
    {
        if (t <= stops[0].At)
            return stops[0].Colour;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].At)
                continue;
            var (startAt, start) = stops[i - 1];
            var (endAt, end) = stops[i];
            // Between stops at 0.4 and 1, t = 0.7 gives 0.3 / 0.6 = 0.5, an even mix.
            return Rgba.Lerp(start, end, (t - startAt) / MathF.Max(endAt - startAt, 1e-6f));
        }
        return stops[^1].Colour;
    }
}
