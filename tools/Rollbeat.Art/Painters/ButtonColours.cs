using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>A button face's gradient, its thin edge and the colour of its halo.</summary>
public sealed record ButtonColours(SKColor Top, SKColor Bottom, SKColor Edge)
{
    public static readonly ButtonColours Cyan = Deep("#8af8ff", "#168ad6");
    public static readonly ButtonColours Magenta = Deep("#ff8ae6", "#c418a0");
    public static readonly ButtonColours Gold = Deep("#ffe27a", "#e58a12");
    public static readonly ButtonColours Green = Deep("#7dffa4", "#0fae4e");
    public static readonly ButtonColours Orange = Deep("#ffc06a", "#ff5a00");
    public static readonly ButtonColours Grey = Deep("#a4aac0", "#4f566e");
    public static readonly ButtonColours Violet = Deep("#c29bff", "#5a2ee0");
    public static readonly ButtonColours Blue = Deep("#8ab8ff", "#2447d8");
    public static readonly ButtonColours Red = Deep("#ff8a9c", "#d8143c");

    /// <summary>Near-white, edged in white too, so a tint colours the whole button evenly.</summary>
    public static readonly ButtonColours Pale = new(SKColors.White, Palette.Hex("#dcdee8"), SKColors.White);

    private static ButtonColours Deep(string top, string bottom) =>
        new(Palette.Hex(top), Palette.Hex(bottom), Palette.Mix(Palette.Hex(bottom), SKColors.Black, 0.35f));
}
