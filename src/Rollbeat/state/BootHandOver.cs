using Engine;

namespace Rollbeat.State;

/// <summary>Where the boot goes once it has loaded: the menu, or one level straight away (authors and tests).</summary>
public static class BootHandOver
{
    /// <summary>The boot scene's name: whoever hands over to a level opens it again first.</summary>
    public const string BootSceneName = "Boot";

    /// <summary>The scene the boot (or the start-up interstitial after it) opens.</summary>
    public static string Scene
    {
        get => sceneThisLaunch.Value;
        set => sceneThisLaunch.Value = value;
    }

    private static readonly SessionValue<string> sceneThisLaunch = new("MenuGame");

    /// <summary>The level that scene plays when the boot opens one level directly; 0 for none.</summary>
    public static int Level
    {
        get => levelThisLaunch.Value;
        set => levelThisLaunch.Value = value;
    }

    private static readonly SessionValue<int> levelThisLaunch = new(0);

    /// <summary>Whether the play scene puts an autoplayer on the ball (the command line's --autoplay).</summary>
    public static bool Autoplay
    {
        get => autoplayThisLaunch.Value;
        set => autoplayThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> autoplayThisLaunch = new(false);
}
