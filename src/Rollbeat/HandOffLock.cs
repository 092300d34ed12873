namespace Rollbeat;

/// <summary>A lock file that one process at a time holds open; the others wait for it.</summary>
public static class HandOffLock
{
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(100);

    /// <summary>Holds the lock in <paramref name="folder"/> until the returned handle is disposed.</summary>
    public static IDisposable Take(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "handoff.lock");
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                Thread.Sleep(Retry);
            }
        }
    }
}
