namespace Rollbeat.Recorder;

/// <summary>Writes a map template file; an existing file with other content is kept beside it as a backup.</summary>
public static class MapFile
{
    /// <summary>Writes <paramref name="text"/> and says what was done, for the author to read.</summary>
    public static string Save(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        if (File.Exists(path))
        {
            if (File.ReadAllText(path) == text)
            {
                return $"{path} is unchanged.";
            }
            var backup = FreeBackupName(path);
            File.Move(path, backup);
            File.WriteAllText(path, text);
            return $"Wrote {path}; the earlier map is kept as {backup}.";
        }
        File.WriteAllText(path, text);
        return $"Wrote {path}.";
    }

    private static string FreeBackupName(string path)
    {
        var candidate = path + ".bak";
        for (int i = 2; File.Exists(candidate); i++)
        {
            candidate = $"{path}.bak{i}";
        }
        return candidate;
    }
}
