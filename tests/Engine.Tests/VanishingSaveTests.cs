namespace Engine.Tests;

/// <summary>
/// The save's surroundings change under a running game: its folder removed, its files made unwritable. The change
/// is refused by name (nothing is reported saved that is not on the disk), and no mapped file can bring the game down.
/// </summary>
public sealed class VanishingSaveTests : IDisposable
{
    private static readonly TimeSpan ShortWait = TimeSpan.FromSeconds(1);
    private readonly SaveFolder save = new();

    public void Dispose()
    {
        // a test may have taken the folder away
        Directory.CreateDirectory(save.Path);
        save.Dispose();
    }

    private static (bool Saved, List<string> Problems) Spend(SqlitePrefs store, int diamonds)
    {
        var problems = new List<string>();
        store.WriteFailed += problems.Add;
        bool? saved = null;
        store.SetInt("KEYDIAMON", diamonds);
        store.WhenSaved(() => saved = true, () => saved = false);
        store.Flush();
        return (saved!.Value, problems);
    }

    [Fact]
    public void AChangeAfterTheSavesFolderWasRemovedIsRefusedByNameAndNeverReportedSaved()
    {
        using var store = SqlitePrefs.Open(save.SavePath, ShortWait);
        Assert.True(Spend(store, 500).Saved);

        Directory.Delete(save.Path, recursive: true);
        var (saved, problems) = Spend(store, 140);

        Assert.False(saved);
        var problem = Assert.Single(problems);
        Assert.Contains($"The save {save.SavePath} is gone: its folder was removed or moved", problem);
        // the game goes on from what the save held
        Assert.Equal(500, store.GetInt("KEYDIAMON"));
    }

    [Fact]
    public void AChangeAfterTheSaveItselfWasDeletedIsRefusedByName()
    {
        using var store = SqlitePrefs.Open(save.SavePath, ShortWait);
        Assert.True(Spend(store, 500).Saved);

        File.Delete(save.SavePath);
        var (saved, problems) = Spend(store, 140);

        Assert.False(saved);
        Assert.Contains("is gone", Assert.Single(problems));
    }

    [WriteProtectedFact]
    public void ASaveMadeUnwritableWhileItIsOpenIsNamedAndTheProcessLivesOn()
    {
        using var store = SqlitePrefs.Open(save.SavePath, ShortWait);
        Assert.True(Spend(store, 500).Saved);
        var files = Directory.GetFiles(save.Path).Append(save.Path).ToList();
        foreach (var file in files)
        {
            WriteProtection.Protect(file);
        }
        try
        {
            // a mapped journal index made immutable ended the process with SIGBUS right here
            var (saved, problems) = Spend(store, 140);

            Assert.False(saved);
            Assert.Contains($"The save {save.SavePath}", Assert.Single(problems));
        }
        finally
        {
            foreach (var file in files)
            {
                WriteProtection.Release(file);
            }
        }
        Assert.Equal(500, store.GetInt("KEYDIAMON"));
    }
}
