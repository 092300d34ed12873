/*
 * Holds the settings that SkyPainter.Sky reads, along with the ready-made skies. Top and Bottom
 * make the gradient, Glow and Accent colour the lights and decorations, and Features picks the
 * layers. A changed Seed moves the stars, lights and noise but not the gradient or grid.
 */
namespace Rollbeat.Art;

/// <summary>One background's colours and decorations; the seed fixes where its stars and lights fall.</summary>
public sealed record SkyTheme(Rgba Top, Rgba Bottom, Rgba Glow, Rgba Accent, SkyFeatures Features, int Seed)
{
    public static readonly SkyTheme Indigo = new(Rgba.Hex("#05061a"), Rgba.Hex("#1b1d5e"), Rgba.Hex("#5b4dff"), Rgba.Hex("#8f8bff"), SkyFeatures.Stars | SkyFeatures.Grid, 1);
    /// <summary>
    /// With bokeh on, the lights use up the first 80 random numbers before the stars begin.
    /// </summary>
    public static readonly SkyTheme Teal = new(Rgba.Hex("#021214"), Rgba.Hex("#07424a"), Rgba.Hex("#18c9c0"), Rgba.Hex("#54fff0"), SkyFeatures.Stars | SkyFeatures.Bokeh, 2);
    public static readonly SkyTheme Violet = new(Rgba.Hex("#0b0318"), Rgba.Hex("#3a0f5e"), Rgba.Hex("#b03cff"), Rgba.Hex("#e08cff"), SkyFeatures.Stars | SkyFeatures.Nebula, 3);
    public static readonly SkyTheme Crimson = new(Rgba.Hex("#12020a"), Rgba.Hex("#4d0a24"), Rgba.Hex("#ff2d55"), Rgba.Hex("#ff7a8e"), SkyFeatures.Stars | SkyFeatures.Grid | SkyFeatures.Bokeh, 4);
    /// <summary>
    /// The only preset with an aurora, whose noise is seeded with Seed + 7, here 12.
    /// </summary>
    public static readonly SkyTheme DeepBlue = new(Rgba.Hex("#010514"), Rgba.Hex("#08245a"), Rgba.Hex("#2d7bff"), Rgba.Hex("#7fb4ff"), SkyFeatures.Stars | SkyFeatures.Aurora, 5);
    public static readonly SkyTheme Emerald = new(Rgba.Hex("#010f08"), Rgba.Hex("#063d25"), Rgba.Hex("#19d983"), Rgba.Hex("#7dffbe"), SkyFeatures.Stars | SkyFeatures.Bokeh | SkyFeatures.Nebula, 6);
    public static readonly SkyTheme Boot = new(Rgba.Hex("#04031a"), Rgba.Hex("#24124f"), Rgba.Hex("#7a3cff"), Rgba.Hex("#c38bff"), SkyFeatures.Stars | SkyFeatures.Nebula, 7);
    /// <summary>
    /// The only preset without stars, so its seed places nothing but the 16 lights.
    /// </summary>
    public static readonly SkyTheme Loading = new(Rgba.Hex("#0d0f26"), Rgba.Hex("#1f2350"), Rgba.Hex("#4d5cff"), Rgba.Hex("#98a4ff"), SkyFeatures.Bokeh, 8);
    /// <summary>
    /// Glow and Accent are far apart in hue here, and each light takes one or the other, so the
    /// bokeh comes out in two colours.
    /// </summary>
    public static readonly SkyTheme Menu = new(Rgba.Hex("#060719"), Rgba.Hex("#1a1247"), Rgba.Hex("#ff3fd2"), Rgba.Hex("#7fe9ff"), SkyFeatures.Stars | SkyFeatures.Grid | SkyFeatures.Bokeh, 9);
}
