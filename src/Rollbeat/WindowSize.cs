using System.Globalization;

namespace Rollbeat;

/// <summary>The window's size in pixels, as the command line gives it: WIDTHxHEIGHT.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    private const int Smallest = 100;
    private const int Largest = 8192;

    /// <summary>The size written as "1600x900", or null with the reason in <paramref name="problem"/>.</summary>
    public static WindowSize? Parse(string text, out string? problem)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            if (width is >= Smallest and <= Largest && height is >= Smallest and <= Largest)
            {
                problem = null;
                return new WindowSize(width, height);
            }
            problem = $"--window {text}: each side must be {Smallest} to {Largest} pixels.";
            return null;
        }
        problem = $"--window {text}: give the size as WIDTHxHEIGHT, for example 1600x900.";
        return null;
    }
}
