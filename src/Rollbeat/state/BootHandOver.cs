namespace Rollbeat.State;

/// <summary>Where the boot goes once it has loaded: the menu, or one level straight away (authors and tests).</summary>
public static class BootHandOver
{
    /// <summary>The scene the boot (or the start-up interstitial after it) opens.</summary>
    public static string Scene = "MenuGame";

    /// <summary>The level that scene plays when the boot opens one level directly; 0 for none.</summary>
    public static int Level;
}
