/*
 * Describes nine ready-made backgrounds as plain data: four colours, decoration flags joined with
 * | and a seed. Nothing is painted here. The themes are built once, when the type is first used,
 * and being immutable they can be read from several threads at once.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>One background's colours and decorations; the seed fixes where its stars and lights fall.</summary>
public sealed record SkyTheme(SKColor Top, SKColor Bottom, SKColor Glow, SKColor Accent, SkyFeatures Features, int Seed)
{
    /// <summary>
    /// The seeds run from 1 to 9 without a repeat, so give a new theme an unused one if its scatter
    /// should differ from the others.
    /// </summary>
    public static readonly SkyTheme Indigo = Of("#05061a", "#1b1d5e", "#5b4dff", "#8f8bff", SkyFeatures.Stars | SkyFeatures.Grid | SkyFeatures.Nebula, 1);
    public static readonly SkyTheme Teal = Of("#021214", "#07424a", "#18c9c0", "#54fff0", SkyFeatures.Stars | SkyFeatures.Bokeh | SkyFeatures.Aurora, 2);
    public static readonly SkyTheme Violet = Of("#0b0318", "#3a0f5e", "#b03cff", "#e08cff", SkyFeatures.Stars | SkyFeatures.Nebula | SkyFeatures.Rays, 3);
    public static readonly SkyTheme Crimson = Of("#12020a", "#4d0a24", "#ff2d55", "#ff9a6e", SkyFeatures.Stars | SkyFeatures.Grid | SkyFeatures.Bokeh, 4);
    public static readonly SkyTheme DeepBlue = Of("#010514", "#08245a", "#2d7bff", "#7fe0ff", SkyFeatures.Stars | SkyFeatures.Aurora, 5);
    public static readonly SkyTheme Emerald = Of("#010f08", "#063d25", "#19d983", "#c8ff7d", SkyFeatures.Stars | SkyFeatures.Bokeh | SkyFeatures.Nebula, 6);
    public static readonly SkyTheme Boot = Of("#04031a", "#24124f", "#7a3cff", "#ff5ad8", SkyFeatures.Stars | SkyFeatures.Nebula, 7);
    public static readonly SkyTheme Loading = Of("#0d0f26", "#1f2350", "#4d5cff", "#98a4ff", SkyFeatures.Bokeh | SkyFeatures.Rays, 8);
    public static readonly SkyTheme Menu = Of("#060719", "#1a1247", "#ff3fd2", "#7fe9ff", SkyFeatures.Stars | SkyFeatures.Grid | SkyFeatures.Bokeh, 9);

    /// <summary>
    /// Runs inside the static initialisers above, so a malformed hex string surfaces as a
    /// TypeInitializationException at the first use of any theme.
    /// </summary>
    private static SkyTheme Of(string top, string bottom, string glow, string accent, SkyFeatures features, int seed) =>
        new(Palette.Hex(top), Palette.Hex(bottom), Palette.Hex(glow), Palette.Hex(accent), features, seed);
}
