using System.Text.Json;
using Engine;
using Rollbeat.Diagnostics;

namespace Rollbeat;

/// <summary>
/// The window's place, size and full screen from the last time a player closed it, in window.json beside the save:
/// the next launch opens as it was left. A file that cannot be read is set aside for the screen's own default; it
/// holds no progress.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static string PathBeside(string savePath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath)) ?? ".", FileName);

    public static WindowPlacement? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var kept = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            return kept.Width > 0 && kept.Height > 0 ? kept : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            GameLog.Write($"{path} cannot be read ({e.Message}): the window opens at the screen's own size.");
            return null;
        }
    }

    public static void Write(string path, WindowPlacement placement)
    {
        try
        {
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(placement, Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Write($"{path} cannot be written ({e.Message}): the next launch opens at the screen's own size.");
        }
    }
}
