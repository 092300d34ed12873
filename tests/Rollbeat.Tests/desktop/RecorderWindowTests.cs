/*
 * Drives the recorder with one scripted run, then checks the two things it leaves behind. The
 * screenshot shows the screen while recording is still going on, and the JSON map shows what
 * ending the recording wrote.
 */
using System.Numerics;
using System.Text.Json;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Tests.Desktop;

/// <summary>The map recorder in a real window while an author taps along, and the map it writes.</summary>
[Collection("second window")]
public sealed class RecorderWindowTests : IDisposable
{
    private const int Taps = 13;

    private readonly ScriptedRun run = new();

    [DisplayFact]
    public void MidRecordingTheLaidTrackFollowsThePointUnderItsReadOutAndEndingWritesTheMap()
    {
        var map = run.PathOf("3.json");
        // Each tap expands to two lines, so 13 taps give 26, with 25 frames between taps. The
        // screenshot has to come before E, which ends the recording.
        string[] script =
        [
            "frames 30",
            .. Enumerable.Repeat("tap", Taps).SelectMany(tap => new[] { tap, "frames 25" }),
            run.ScreenshotLine("recording.png"),
            "key E",
            "frames 30",
            "quit",
        ];
        run.Command("recording", script, "record", "3", "--out", map);

        var shot = run.Screenshot("recording.png");
        // Boxes are measured from the screen's centre with y upwards, so 600 is near the top and
        // -580 near the bottom.
        ScreenAssert.Shows(shot, Rgb(0x6ee7ff), new Vector2(0, 600), new Vector2(500, 50), 300, "the title RECORDER · LEVEL 3", tolerance: 24);
        ScreenAssert.Shows(shot, Rgb(0xf4f1ff), new Vector2(0, 540), new Vector2(500, 40), 200, $"the read-out TAP {Taps} / …", tolerance: 24);
        ScreenAssert.Shows(shot, Rgb(0x9fd8ff), new Vector2(0, -580), new Vector2(300, 40), 50, "the hint for the next tap", tolerance: 40);
        // the camera keeps the point at the centre; the laid pieces, in their own white, lie behind it
        ScreenAssert.Shows(shot, Vector4.One, Vector2.Zero, new Vector2(640, 640), 2000, "the laid track", tolerance: 24);

        // The elements read below belong to this document, so it must stay undisposed until the
        // last assert.
        using var written = JsonDocument.Parse(File.ReadAllText(map));
        var root = written.RootElement;
        Assert.Equal("3", root.GetProperty("name").GetString());
        Assert.Equal(Taps, root.GetProperty("components")[0].GetProperty("numNodeAll").GetInt32());
        // 13 taps count 13 nodes but leave 12 children.
        Assert.Equal(Taps - 1, root.GetProperty("children")[0].GetProperty("children").GetArrayLength());
    }

    public void Dispose() => run.Dispose();
}
