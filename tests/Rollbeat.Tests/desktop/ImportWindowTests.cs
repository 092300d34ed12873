using System.Numerics;
using System.Text.Json;
using Rollbeat.Import;
using Rollbeat.Tests.Import;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Tests.Desktop;

/// <summary>A song file dropped on the menu of a real window, through the window's file-drop input, becomes a card.</summary>
[Collection("second window")]
public sealed class ImportWindowTests : IDisposable
{
    private readonly ScriptedRun run = new();

    public void Dispose() => run.Dispose();

    [DisplayFact]
    public void ASongDroppedOnTheMenuWindowIsImportedAndOpensAsItsOwnCard()
    {
        var song = SongFiles.Fixture(run.PathOf(""), "Dropped Beat.wav");
        var library = run.PathOf("levels");
        string[] script =
        [
            "wait-scene MenuGame 600",
            "frames 40",
            "drop " + song,
            "wait-text 6000 1001",
            "frames 30",
            run.ScreenshotLine("dropped.png"),
            "quit",
        ];

        var outcome = run.Play(window: true, "drop", script, "--ads", "off", "--library", library);

        var events = outcome.Events.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(events, e => e.GetProperty("type").GetString() == "import-started");
        Assert.Contains(events, e => e.GetProperty("type").GetString() == "import-done");
        Assert.Contains(events, e => e.GetProperty("type").GetString() == "text" && e.GetProperty("text").GetString() == "Dropped Beat");
        var entry = Assert.Single(new PlayerLibrary(library).Read());
        Assert.Equal((1001, "Dropped Beat"), (entry.Id, entry.Title));
        // the new card sits at the centre line: its id in the menu's ink on the face
        ScreenAssert.Shows(run.Screenshot("dropped.png"), Rgb(0xf4f1ff), new Vector2(-150, 28), new Vector2(200, 110), 200, "the new card's id 1001", tolerance: 40);
    }
}
