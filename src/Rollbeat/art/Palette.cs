/*
 * Holds the shared colours, parsed once when the type is initialised. All are opaque, as six
 * digits give an alpha of 1; painters soften them with WithAlpha or an opacity argument. A new
 * value reaches the PNG files only when the sprites are painted again.
 */
namespace Rollbeat.Art;

/// <summary>The neon colours every sprite draws from, so the set reads as one game.</summary>
public static class Palette
{
    /// <summary>
    /// A malformed string in any of these fields would fail the type's initialisation and so make
    /// all the colours unusable.
    /// </summary>
    public static readonly Rgba Cyan = Rgba.Hex("#3ef2ff");
    public static readonly Rgba Magenta = Rgba.Hex("#ff3fd2");
    public static readonly Rgba Violet = Rgba.Hex("#9b5cff");
    public static readonly Rgba Gold = Rgba.Hex("#ffd34a");
    public static readonly Rgba DeepGold = Rgba.Hex("#e58a12");
    public static readonly Rgba Lime = Rgba.Hex("#6dff7a");
    public static readonly Rgba Green = Rgba.Hex("#1fd36a");
    public static readonly Rgba Orange = Rgba.Hex("#ff8a2a");
    public static readonly Rgba Red = Rgba.Hex("#ff3b5c");
    public static readonly Rgba Blue = Rgba.Hex("#3b7bff");
    public static readonly Rgba Ink = Rgba.Hex("#0b0d1e");
    public static readonly Rgba Night = Rgba.Hex("#141834");
    public static readonly Rgba Slate = Rgba.Hex("#3a3f58");
    public static readonly Rgba Mist = Rgba.Hex("#c9d2ee");
}
