namespace Rollbeat.Diagnostics;

/// <summary>One line per event in the user's state folder: what went wrong and with which file or level.</summary>
public static class GameLog
{
    private static readonly object Gate = new();

    /// <summary>The log this flow writes to, and the games and tasks it starts from now on: the default path unless set.</summary>
    public static string FilePath
    {
        get => filePath.Value ?? DefaultPath();
        set => filePath.Value = value;
    }

    // a flow's own rather than a session's: a log chosen before a game starts is still the one its session writes to
    private static readonly AsyncLocal<string?> filePath = new();

    public static string DefaultPath()
    {
        string root;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        return Path.Combine(root, "rollbeat", "rollbeat.log");
    }

    public static void Write(string line)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line.Replace('\n', ' ')}{Environment.NewLine}");
            }
            catch (IOException)
            {
                // the log is a convenience; a full disk must not stop the game
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
