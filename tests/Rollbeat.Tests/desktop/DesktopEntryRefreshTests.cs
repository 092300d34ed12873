using Rollbeat.Boot;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// What the game does at its start to the desktop entry beside it, through the archive's own install-desktop-entry:
/// the entry comes to name the folder the game is in, whatever it named before, and is left alone where it already
/// does or where the game is not an unpacked archive.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopEntryRefreshTests : IDisposable
{
    private readonly string top = Directory.CreateTempSubdirectory("rollbeat-refresh-").FullName;

    private string Folder => Path.Combine(top, "unpacked \"here\" $HOME \\ 100%");

    private string Entry => Path.Combine(Folder, DesktopEntryRefresh.EntryName);

    private static string Writer => Path.Combine(GameProcess.SourceRoot.FullName, "build", "desktop-entry");

    public void Dispose() => Directory.Delete(top, recursive: true);

    public static TheoryData<string, bool> Entries => new()
    {
        { "as unpacked", true },
        { "naming the folder it was moved from", true },
        { "naming its folder", false },
        { "beside no install-desktop-entry (a developer's build)", false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AtItsStartTheGameMakesTheEntryBesideItNameItsFolder(string entry, bool rewritten)
    {
        Directory.CreateDirectory(Folder);
        if (!entry.StartsWith("beside no", StringComparison.Ordinal))
        {
            File.Copy(Writer, Path.Combine(Folder, DesktopEntryRefresh.WriterName));
        }
        string written = entry switch
        {
            "as unpacked" => Written("--archive", Folder),
            "naming the folder it was moved from" => Written("", Directory.CreateDirectory(Path.Combine(top, "before")).FullName),
            _ => Written("", Folder),
        };
        var before = File.GetLastWriteTimeUtc(Entry);

        DesktopEntryRefresh.Run(Folder + Path.DirectorySeparatorChar);

        string now = File.ReadAllText(Entry);
        Assert.Equal(rewritten, now != written);
        if (rewritten)
        {
            Assert.Equal(Written("", Folder), now);
        }
        else
        {
            Assert.Equal(before, File.GetLastWriteTimeUtc(Entry));
        }
    }

    /// <summary>The entry build/desktop-entry writes for <paramref name="named"/> with <paramref name="form"/>, left in this test's folder.</summary>
    private string Written(string form, string named)
    {
        string[] arguments = form.Length > 0 ? [form, named] : [named];
        var (code, output) = DesktopEntryTests.Run(Writer, top, arguments);
        Assert.True(code == 0, output);
        string entry = File.ReadAllText(Path.Combine(named, DesktopEntryRefresh.EntryName));
        if (named != Folder)
        {
            File.WriteAllText(Entry, entry);
        }
        return entry;
    }
}
