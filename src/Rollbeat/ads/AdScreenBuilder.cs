/*
 * Assembles the ad cards as trees of scene objects. Frame makes what they share, a canvas that
 * outlives scene changes, a dimmer, the card and a hidden close button, and puts the card
 * component on the canvas. The public methods then add their own artwork as children of the card
 * and give the component what it needs. From there the component runs itself: it reveals the close
 * button, and closing destroys the canvas and calls the closed callback.
 */
using Engine;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Ads;

/// <summary>Builds the desktop network's full-screen ads over whatever scene is open.</summary>
public static class AdScreenBuilder
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    public const string RootName = "Ad";

    /// <summary>An ad for one of the player's unopened levels; FREE TO PLAY closes it and opens that level's card in the menu.</summary>
    public static InterstitialCard Interstitial(World world, InfoDataLevel? level, Action closed)
    {
        var (root, card) = Frame<InterstitialCard>(world, closed);
        // Set after the component exists; ButtonFreeToPlay reads it when tapped, so it must name
        // the same level as the labels below.
        root.level = level;
        Sprite(world, "Glow", card, "card_light", 0, 250, 400, 400, Rgb(0xb04dff, 0.55f));
        Sprite(world, "Logo", card, "logo_mark", 0, 250, 220, 220);
        Label(world, "Heading", card, level == null ? "PLAY ROLLBEAT" : "NEW IN ROLLBEAT", 0, 70, 32, Rgb(0x6ee7ff));
        Label(world, "LevelName", card, level?.name ?? "ROLLBEAT", 0, -10, 64, Rgb(0xf4f1ff));
        Sprite(world, "Stars", card, "star_3", 0, -130, 300, 100);
        Label(world, "Pitch", card, "Tap to the beat. Every corner is a note.", 0, -230, 28, Rgb(0x9fd8ff, 0.9f));
        // Without a level there is nothing to open, so the card has no call button and leaves only
        // through its close button or Escape.
        if (level != null)
        {
            // The button finds its handler on root by method name; nameof keeps that string right
            // through a rename.
            var call = Button(world, "Call", card, "btn_notext", 0, -330, 300, 110, root, nameof(InterstitialCard.ButtonFreeToPlay), Rgb(0xff4fd8));
            Label(world, "CallText", call.gameObject, "FREE TO PLAY", 0, 0, 38, PillInk);
        }
        return root;
    }

    public static RewardedVideoCard RewardedVideo(World world, float watchSeconds, Action earned, Action closed)
    {
        var (root, card) = Frame<RewardedVideoCard>(world, closed);
        Label(world, "Title", card, "WATCH TO EARN", 0, 330, 44, Rgb(0xf4f1ff));
        var ring = Sprite(world, "Ring", card, "ring", 0, RewardedVideoCard.RingCentreY, 300, 300, Rgb(0x6ee7ff));
        // Starts at the top of its orbit: 80 + 150 = 230, the spot Animate computes for zero
        // elapsed time. The 150 has to match the card's OrbitRadius.
        var ball = Sprite(world, "Ball", card, "ball_2", 0, RewardedVideoCard.RingCentreY + 150, 70, 70);
        // Empty until the card's first Update writes the seconds left.
        var countdown = Label(world, "Countdown", card, "", 0, RewardedVideoCard.RingCentreY, 120, Rgb(0xffffff));
        var caption = Label(world, "Caption", card, "Your reward is on its way", 0, -150, 32, Rgb(0x9fd8ff));
        Sprite(world, "ProgressBack", card, "white", 0, -260, 440, 16, Rgb(0xffffff, 0.15f));
        // Lies exactly over ProgressBack and is added after it; the card clips its width from
        // nothing to full as the video runs.
        var progress = Sprite(world, "Progress", card, "white", 0, -260, 440, 16, Rgb(0xff4fd8));
        var hint = Label(world, "Skip", card, RewardedVideoCard.SkipHint, 0, -380, 24, Rgb(0xffffff, 0.45f));
        // Replaces the component's default of 5 seconds.
        root.watchSeconds = watchSeconds;
        root.earned = earned;
        root.countdown = countdown;
        root.caption = caption;
        root.hint = hint;
        root.progress = progress;
        root.ring = ring.gameObject;
        root.ball = ball.gameObject;
        return root;
    }

    /// <summary>The parts every ad shares: its canvas, the blocker, the dimmed scene, the card and the close button.</summary>
    private static (T Root, GameObject Card) Frame<T>(World world, Action closed) where T : AdCard, new()
    {
        var canvas = Canvas(world, RootName, SortOrder);
        // Loading another scene would otherwise remove the ad without Close running, and the
        // network would go on counting it as showing.
        canvas.SurvivesSceneChange = true;
        canvas.AddComponent<PointerBlocker>();
        Screen(world, "Dim", canvas, "white", Rgb(0x05040f, 0.92f));
        var card = Sprite(world, "Card", canvas, "ad_card", 0, 0, 600, 900).gameObject;
        Label(world, "AdTag", card, "AD", -250, 410, 24, Rgb(0xffffff, 0.5f));
        // The callback is set in the initializer, so the component has it from the moment it is
        // added.
        var root = canvas.AddComponent<T>(c => c.closed = closed);
        var close = Button(world, "Close", card, "btn_close", 245, 395, 80, 80, root, "ButtonCloseAd");
        // Hidden until the card calls ShowCloseButton: after a delay for an interstitial, after
        // the reward for a video.
        close.gameObject.SetActive(false);
        root.closeButton = close.gameObject;
        return (root, card);
    }
}
