namespace Engine.Raylib;

/// <summary>Finds the system's TrueType sans-serif font file, or null when the machine has none.</summary>
public static class FontLocator
{
    private static readonly string[] MacFonts = ["/System/Library/Fonts/SFNS.ttf", "/System/Library/Fonts/Helvetica.ttc"];
    private static readonly string[] OutlineExtensions = [".ttf", ".otf", ".ttc"];

    public static string? Find(DesktopOs os, IFontProbe probe) => os switch
    {
        DesktopOs.Linux => FromFontconfig(probe),
        DesktopOs.MacOS => MacFonts.FirstOrDefault(probe.FileExists),
        DesktopOs.Windows => FromWindowsFolder(probe),
        _ => null,
    };

    private static string? FromFontconfig(IFontProbe probe)
    {
        var file = probe.FontconfigSansSerif()?.Trim();
        // fontconfig may answer with a bitmap or Type 1 face, which the font loader cannot rasterise
        if (string.IsNullOrEmpty(file) || !OutlineExtensions.Contains(Path.GetExtension(file).ToLowerInvariant()))
        {
            return null;
        }
        return probe.FileExists(file) ? file : null;
    }

    private static string? FromWindowsFolder(IFontProbe probe)
    {
        var windows = probe.WindowsFolder();
        if (string.IsNullOrEmpty(windows))
        {
            return null;
        }
        var file = Path.Combine(windows, "Fonts", "segoeui.ttf");
        return probe.FileExists(file) ? file : null;
    }
}
