/*
 * Ties each sprite name to its pixel size and to the function that draws it.
 * SpritePainter.PaintAll walks the list, gives each recipe a new canvas of the stated size, runs
 * its function and saves the result as the name plus ".png". Recipes are painted in parallel and
 * in no fixed order, so one must not depend on another having run, nor change state that another
 * uses. Building the list paints nothing; the functions run only when a recipe is painted.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Every sprite the game loads by name, with its size in pixels.</summary>
public static class SpriteList
{
    /// <summary>
    /// Names must be unique, because two equal ones would write to the same file at once. Painters
    /// that need only the canvas are passed directly, and those with options are wrapped in a
    /// lambda, so a family such as "star_0" to "star_3" shares one painter and differs in a single
    /// argument. Treat a size as part of the drawing: several painters mix shares of the canvas
    /// with fixed pixel margins, so a new size shifts the proportions. TrackPainter.Corner, for
    /// example, leaves 18 pixels at each side, which makes its radius 78 at width 192.
    /// </summary>
    public static readonly IReadOnlyList<SpriteRecipe> All =
    [
        new("1", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.Indigo)),
        new("2", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.Teal)),
        new("3", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.Violet)),
        new("4", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.Crimson)),
        new("5", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.DeepBlue)),
        new("6", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.Emerald)),

        new("line", 64, 64, c => TrackPainter.Lane(c, edgeWidth: 5f, centreDash: true)),
        new("line_small", 32, 64, c => TrackPainter.Lane(c, edgeWidth: 3f, centreDash: false)),
        new("line_out", 192, 256, TrackPainter.Cap),
        new("line_small_start", 160, 96, c => TrackPainter.Taper(c, wideAtBottom: true)),
        new("line_small_out", 160, 96, c => TrackPainter.Taper(c, wideAtBottom: false)),
        new("line_conner", 192, 192, c => TrackPainter.Corner(c, withStar: false)),
        new("line_conner_star", 192, 192, c => TrackPainter.Corner(c, withStar: true)),
        new("line_jump", 192, 192, c => TrackPainter.Jump(c, withStar: false)),
        new("line_jump_star", 192, 192, c => TrackPainter.Jump(c, withStar: true)),

        new("ball_1", 128, 128, BallPainter.Glossy),
        new("ball_2", 128, 128, BallPainter.Striped),
        new("ball_3", 128, 128, BallPainter.EightBall),
        new("ball_4", 128, 128, BallPainter.Planet),
        new("ball_5", 128, 128, BallPainter.Eye),
        new("ball_6", 128, 128, BallPainter.Smiley),
        new("ball_7", 128, 128, BallPainter.Football),
        new("ball_8", 128, 128, BallPainter.Basketball),
        new("ball_9", 128, 128, BallPainter.Tennis),
        new("ball_10", 128, 128, BallPainter.NeonRing),
        new("ball_11", 128, 128, BallPainter.Crystal),
        new("ball_12", 128, 128, BallPainter.Lava),
        new("ball_13", 128, 128, BallPainter.Ice),
        new("ball_14", 128, 128, BallPainter.Galaxy),
        new("ball_15", 128, 128, BallPainter.Donut),
        new("ball_16", 128, 128, BallPainter.Gold),

        new("ball_shadow", 128, 128, GlowPainter.Shadow),
        new("ball_light", 256, 256, c => GlowPainter.Light(c, core: 0.9f)),
        new("particle", 32, 32, GlowPainter.Particle),
        new("spark", 64, 64, GlowPainter.Spark),
        new("dot", 32, 32, GlowPainter.Dot),
        new("ring", 128, 128, GlowPainter.Ring),

        new("star", 96, 96, HudPainter.Star),
        new("bar_back", 24, 320, HudPainter.BarBack),
        new("bar_fill", 24, 320, HudPainter.BarFill),
        new("marker", 40, 40, HudPainter.Marker),

        new("star_0", 480, 160, c => HudPainter.StarRow(c, lit: 0)),
        new("star_1", 480, 160, c => HudPainter.StarRow(c, lit: 1)),
        new("star_2", 480, 160, c => HudPainter.StarRow(c, lit: 2)),
        new("star_3", 480, 160, c => HudPainter.StarRow(c, lit: 3)),
        new("panel", 600, 800, c => PlatePainter.Plate(c, cornerRadius: 48f)),
        new("btn_home", 140, 140, c => ButtonPainter.Round(c, ButtonColours.Cyan, Glyphs.House())),
        new("btn_replay", 140, 140, c => ButtonPainter.Round(c, ButtonColours.Magenta, Glyphs.Replay())),
        new("btn_rate", 140, 140, c => ButtonPainter.Round(c, ButtonColours.Gold, Glyphs.Star())),

        new("bg_boot", 720, 1280, IllustrationPainter.Boot),
        new("bg_loading", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.Loading)),
        new("white", 16, 16, GlowPainter.Solid),
        new("howto", 512, 512, IllustrationPainter.HowTo),

        new("bg_menu", 720, 1280, c => SkyPainter.Sky(c, SkyTheme.Menu)),
        new("stage_star_0", 300, 300, c => BadgePainter.Stars(c, lit: 0)),
        new("stage_star_1", 300, 300, c => BadgePainter.Stars(c, lit: 1)),
        new("stage_star_2", 300, 300, c => BadgePainter.Stars(c, lit: 2)),
        new("stage_star_3", 300, 300, c => BadgePainter.Stars(c, lit: 3)),
        new("bg_level_ads", 300, 300, BadgePainter.VideoLocked),
        new("bg_level_lock_gem_blue", 300, 300, BadgePainter.GemLocked),
        new("card_light", 400, 400, c => GlowPainter.Light(c, core: 0.6f)),
        new("card", 560, 200, c => PlatePainter.Plate(c, cornerRadius: 36f)),

        new("frame_ball_unlock", 200, 200, c => PlatePainter.ItemFrame(c, unlocked: true)),
        new("frame_ball_lock", 200, 200, c => PlatePainter.ItemFrame(c, unlocked: false)),
        new("gem", 64, 64, c => Emblems.Gem(c, c.Centre, 26f)),
        new("btn_notext", 240, 90, c => ButtonPainter.Pill(c, ButtonColours.Pale)),
        new("select_marker", 64, 64, c => ButtonPainter.Round(c, ButtonColours.Green, Glyphs.Check(), glyphScale: 0.62f)),
        new("theme_swatch", 120, 120, PlatePainter.Swatch),

        new("button_watch_ads", 240, 90, c => ButtonPainter.PillWithGlyph(c, ButtonColours.Orange, Glyphs.Video(), centred: false)),
        new("button_claim", 240, 90, c => ButtonPainter.Pill(c, ButtonColours.Green, glow: true)),
        new("button_claimed", 240, 90, c => ButtonPainter.PillWithGlyph(c, ButtonColours.Grey, Glyphs.Check(), centred: true)),
        new("row", 640, 130, c => PlatePainter.Plate(c, cornerRadius: 28f)),

        new("switch_on", 140, 70, c => ButtonPainter.Switch(c, on: true)),
        new("switch_off", 140, 70, c => ButtonPainter.Switch(c, on: false)),
        new("window", 560, 420, c => PlatePainter.Plate(c, cornerRadius: 40f)),
        new("btn_close", 80, 80, c => ButtonPainter.Round(c, ButtonColours.Red, Glyphs.Cross())),
        new("icon_shop_ball", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Magenta, Glyphs.Ball())),
        new("icon_shop_map", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Cyan, Glyphs.PaletteBoard())),
        new("icon_setting", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Grey, Glyphs.Gear())),
        new("icon_mission", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Orange, Glyphs.Target())),
        new("icon_gift", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Red, Glyphs.Gift())),
        new("icon_rate", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Gold, Glyphs.Star())),
        new("icon_help", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Green, Glyphs.Question())),
        new("icon_credits", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Violet, Glyphs.People())),
        new("icon_gems", 120, 120, c => ButtonPainter.Round(c, ButtonColours.Blue, Glyphs.Gem())),
        new("icon_video", 96, 96, c => ButtonPainter.Tile(c, ButtonColours.Red, Glyphs.Play())),
        new("icon_lock", 96, 96, c => Emblems.Padlock(c, c.Centre + new Vector2(0, -2f), 40f)),
        new("logo_mark", 256, 256, IllustrationPainter.Logo),

        new("ad_card", 600, 900, PlatePainter.AdCard),
    ];
}
