using System.Numerics;

namespace Rollbeat.Tests.Desktop;

/// <summary>What a player would see at a place of a screenshot, with messages that give the colour found.</summary>
internal static class ScreenAssert
{
    public const int Tolerance = 8;

    public static void Colour(Vector4 expected, Vector4 actual, string what, int tolerance = Tolerance) =>
        Assert.True(Screenshot.IsNear(expected, actual, tolerance), $"{what} should be {expected * 255} but is {actual * 255}");

    /// <summary>At least <paramref name="pixels"/> pixels of the box are the colour: a label's text, a border, a piece of track.</summary>
    public static void Shows(Screenshot shot, Vector4 colour, Vector2 centre, Vector2 size, int pixels, string what, int tolerance = Tolerance)
    {
        int found = shot.Count(colour, centre, size, tolerance);
        Assert.True(found >= pixels,
            $"{shot.Name}: {what} should show at least {pixels} pixels of {colour * 255} in the {size.X} × {size.Y} box at {centre}, but shows {found} (the centre is {shot.At(centre) * 255})");
    }

    /// <summary>The box is not one dark colour: something is drawn there.</summary>
    public static void NotBlack(Screenshot shot, Vector2 centre, Vector2 size, string what)
    {
        int black = shot.Count(Vector4.Zero, centre, size, 24);
        int all = (int)(size.X * Screenshot.WindowScale) * (int)(size.Y * Screenshot.WindowScale);
        Assert.True(black < all / 2, $"{shot.Name}: {what} is black ({black} of about {all} pixels are)");
    }
}
