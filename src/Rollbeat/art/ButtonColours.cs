namespace Rollbeat.Art;

/// <summary>A button face's gradient and the thin edge around it.</summary>
public sealed record ButtonColours(Rgba Top, Rgba Bottom, Rgba Edge)
{
    public static readonly ButtonColours Cyan = Deep("#7ff7ff", "#1a8fd8");
    public static readonly ButtonColours Magenta = Deep("#ff8ae6", "#c418a0");
    public static readonly ButtonColours Gold = Deep("#ffe27a", "#e58a12");
    public static readonly ButtonColours Green = Deep("#7dffa4", "#0fae4e");
    public static readonly ButtonColours Orange = Deep("#ffc06a", "#ff5a00");
    public static readonly ButtonColours Grey = Deep("#9aa0b6", "#545a70");
    public static readonly ButtonColours Violet = Deep("#c29bff", "#5a2ee0");
    public static readonly ButtonColours Blue = Deep("#8ab8ff", "#2447d8");
    public static readonly ButtonColours Red = Deep("#ff8a9c", "#d8143c");

    /// <summary>Near-white, edged in white too, so a tint colours the whole button evenly.</summary>
    public static readonly ButtonColours Pale = new(Rgba.White, Rgba.Hex("#dcdee8"), Rgba.White);

    private static ButtonColours Deep(string top, string bottom) =>
        new(Rgba.Hex(top), Rgba.Hex(bottom), Rgba.Lerp(Rgba.Hex(bottom), Rgba.Black, 0.35f));
}
