namespace Rollbeat.Tests.Desktop;

/// <summary>
/// A test that needs a real window: it runs when there is a display or xvfb-run, and is skipped with the reason
/// otherwise, unless ROLLBEAT_REQUIRE_DISPLAY=1 asks for it to fail instead.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (GameProcess.CanShowWindow || GameProcess.DisplayRequired)
        {
            return;
        }
        Skip = "needs a window: no DISPLAY or WAYLAND_DISPLAY is set and xvfb-run is not installed (set ROLLBEAT_REQUIRE_DISPLAY=1 to fail instead)";
    }
}
