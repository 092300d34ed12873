using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Access;

/// <summary>
/// The palettes the player chooses from. Each one made for a colour-vision deficiency keeps its three judgement
/// colours apart for that eye mostly by lightness and by the blue-yellow axis every such eye still sees.
/// </summary>
public static class Palettes
{
    public static readonly Palette Default = new("default", "Default",
        Rgb(0xfff27a), Rgb(0x8fe9ff), Rgb(0xb8f5a0), Rgb(0xff7373), Rgb(0x8cd9ff), Rgb(0xffb359), null, 0.35f);

    public static readonly Palette Deuteranopia = new("deuteranopia", "Deuteranopia",
        Rgb(0xffd23f), Rgb(0x3a86ff), Rgb(0xf2f2f2), Rgb(0x8a8a8a), Rgb(0x5aa9ff), Rgb(0xffd23f), null, 0.35f);

    public static readonly Palette Protanopia = new("protanopia", "Protanopia",
        Rgb(0xffe14d), Rgb(0x4d9dff), Rgb(0xe6e6e6), Rgb(0x8a8a8a), Rgb(0x6fb4ff), Rgb(0xffe14d), null, 0.35f);

    public static readonly Palette Tritanopia = new("tritanopia", "Tritanopia",
        Rgb(0xff5c8a), Rgb(0x4dd8ff), Rgb(0xf0f0f0), Rgb(0x8a8a8a), Rgb(0x4dd8ff), Rgb(0xff5c8a), null, 0.35f);

    /// <summary>A white track over a sky all but hidden, and the judgements in pure, bright colours.</summary>
    public static readonly Palette HighContrast = new("high-contrast", "High contrast",
        Rgb(0xffff00), Rgb(0x00e5ff), Rgb(0xffffff), Rgb(0xff6060), Rgb(0x00e5ff), Rgb(0xffff00), Rgb(0xffffff), 0.88f);

    public static readonly IReadOnlyList<Palette> All = [Default, Deuteranopia, Protanopia, Tritanopia, HighContrast];

    public static Palette? Find(string name) => All.FirstOrDefault(p => p.Name == name.ToLowerInvariant());

    public static string Names => string.Join(", ", All.Select(p => p.Name));
}
