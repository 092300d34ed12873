namespace Rollbeat.Menu;

/// <summary>The menu's way out of the program; the launcher decides what leaving means.</summary>
public static class MenuQuit
{
    public static Action? OnQuit;

    public static void Request() => OnQuit?.Invoke();
}
