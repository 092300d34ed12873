/*
 * Checks that a draft written for a library reads back whole and that a damaged one reads as null.
 * Both tests get the file's place from DraftFile.PathOf. They work in a temporary library, which
 * xUnit's new instance per case keeps separate and Dispose removes.
 */
using Rollbeat.Editor;
using Rollbeat.Track;

namespace Rollbeat.Tests.Editor;

public sealed class DraftFileTests : IDisposable
{
    private readonly string library = Directory.CreateTempSubdirectory("rollbeat-drafts-").FullName;

    public void Dispose() => Directory.Delete(library, recursive: true);

    [Fact]
    public void AnAutosavedDraftComesBackWithItsInputsAndSettingsAndNoHalfWrittenFileIsLeft()
    {
        var draft = EditHistoryTests.Draft();
        var history = new EditHistory(draft);
        history.Do(TapEdits.Add(draft, 1.75)!);
        history.Do(TapEdits.Settings(draft, "title", draft.Settings with { Title = "Chorus twice", FirstBeat = 0.012 })!);

        DraftFile.Write(library, draft);
        var kept = DraftFile.Read(library, draft.Id);

        Assert.NotNull(kept);
        Assert.Equal(draft.Inputs, kept.Inputs);
        Assert.Equal(draft.Settings, kept.Settings);
        Assert.Equal(draft.SongSeconds, kept.SongSeconds);
        // The draft must be alone in its folder, so a temporary file left behind by the write
        // fails here.
        Assert.Equal([DraftFile.PathOf(library, draft.Id)], Directory.GetFiles(Path.GetDirectoryName(DraftFile.PathOf(library, draft.Id))!));
    }

    /// <summary>
    /// In order: broken JSON, a tap that is text, a tap at 7200 s in a 60 s song, an id other than
    /// the 1001 asked for, and no song length.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"id\": 1001, \"seconds\": 60, \"taps\": [0, \"one\"]}")]
    [InlineData("{\"id\": 1001, \"seconds\": 60, \"taps\": [0, 7200]}")]
    [InlineData("{\"id\": 1002, \"seconds\": 60, \"taps\": [0, 1]}")]
    [InlineData("{\"id\": 1001, \"taps\": [0, 1]}")]
    public void ADamagedDraftIsNotOfferedAndIsLeftAsItIs(string text)
    {
        string path = DraftFile.PathOf(library, 1001);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);

        Assert.Null(DraftFile.Read(library, 1001));
        Assert.Equal(text, File.ReadAllText(path));
    }
}
