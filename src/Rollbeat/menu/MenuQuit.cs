using Engine;

namespace Rollbeat.Menu;

/// <summary>The menu's way out of the program; the launcher decides what leaving means.</summary>
public static class MenuQuit
{
    public static Action? OnQuit
    {
        get => onQuitThisLaunch.Value;
        set => onQuitThisLaunch.Value = value;
    }

    private static readonly SessionValue<Action?> onQuitThisLaunch = new(default(Action?));

    public static void Request() => OnQuit?.Invoke();
}
