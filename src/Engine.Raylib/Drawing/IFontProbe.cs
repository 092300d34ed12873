namespace Engine.Raylib;

/// <summary>What font discovery asks of the machine, so that tests can stand in for it.</summary>
public interface IFontProbe
{
    bool FileExists(string path);

    /// <summary>The file fontconfig matches for a sans-serif face, or null when fc-match is missing or fails.</summary>
    string? FontconfigSansSerif();

    /// <summary>The Windows folder (%WINDIR%), or null when it is not set.</summary>
    string? WindowsFolder();
}
