/*
 * Keeps the shared colours as read-only values, with helpers that parse, blend and fade colours.
 * The helpers hold no state and return new values, so painters running in parallel can call them
 * freely.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>The neon colours every sprite draws from, so the set reads as one game.</summary>
public static class Palette
{
    public static readonly SKColor Cyan = SKColor.Parse("#3ef2ff");
    public static readonly SKColor Magenta = SKColor.Parse("#ff3fd2");
    public static readonly SKColor Violet = SKColor.Parse("#9b5cff");
    public static readonly SKColor Gold = SKColor.Parse("#ffd34a");
    public static readonly SKColor DeepGold = SKColor.Parse("#e58a12");
    public static readonly SKColor Lime = SKColor.Parse("#6dff7a");
    public static readonly SKColor Green = SKColor.Parse("#1fd36a");
    public static readonly SKColor Orange = SKColor.Parse("#ff8a2a");
    public static readonly SKColor Red = SKColor.Parse("#ff3b5c");
    public static readonly SKColor Blue = SKColor.Parse("#3b7bff");
    public static readonly SKColor Ink = SKColor.Parse("#0b0d1e");
    public static readonly SKColor Night = SKColor.Parse("#141834");
    public static readonly SKColor Slate = SKColor.Parse("#3a3f58");
    public static readonly SKColor Mist = SKColor.Parse("#c9d2ee");

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>The colour a share t of the way from one colour to the other, alpha included.</summary>
    public static SKColor Mix(SKColor from, SKColor to, float t)
    {
        // Clamping covers a t outside 0 to 1, which would otherwise overflow the byte. From 62 to
        // 255 at t 0.75 gives 206.75, rounded to 207.
        byte Channel(byte a, byte b) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);
        return new SKColor(Channel(from.Red, to.Red), Channel(from.Green, to.Green), Channel(from.Blue, to.Blue), Channel(from.Alpha, to.Alpha));
    }

    /// <summary>
    /// Replaces the alpha rather than scaling it, so fading an already translucent colour forgets
    /// its old alpha. An alpha of 0.42 becomes 107.
    /// </summary>
    public static SKColor Fade(SKColor colour, float alpha) => colour.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
}
