namespace Engine.Raylib;

/// <summary>The desktop systems the window runs on; each has its own font and link handler.</summary>
public enum DesktopOs
{
    Linux,
    MacOS,
    Windows,
}
