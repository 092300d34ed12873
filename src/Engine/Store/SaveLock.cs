namespace Engine;

/// <summary>
/// One game on one save: a lock file beside the save, held shut against every other game for this process's life, so
/// that two games never both write their own idea of the same counts. The system lets go of it when the process
/// ends however it ends, so a crashed game never keeps the next one out.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string Suffix = ".lock";

    // what the system reports when another open file holds the lock: EWOULDBLOCK, or a sharing violation on Windows
    private static readonly int[] HeldElsewhere = [11, unchecked((int)0x80070020)];

    private readonly FileStream? file;

    private SaveLock(FileStream? file) => this.file = file;

    /// <summary>False when the lock could not even be made (a folder that takes no files): then nothing is saved to it either.</summary>
    public bool Held => file != null;

    /// <exception cref="SaveUnavailableException">Another game holds the save.</exception>
    public static SaveLock Take(string savePath)
    {
        string path = Path.GetFullPath(savePath) + Suffix;
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var mode = access == FileAccess.ReadWrite ? FileMode.OpenOrCreate : FileMode.Open;
                return new SaveLock(new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
            {
                throw new SaveUnavailableException(
                    $"Another game is using the save {Path.GetFullPath(savePath)}. Close it and start the game again; the save was not touched.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a read-only folder or disk: try the lock for reading, else go on without one
            }
        }
        return new SaveLock(null);
    }

    public void Dispose() => file?.Dispose();
}
