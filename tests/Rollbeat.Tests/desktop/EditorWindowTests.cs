/*
 * Opens one level in the editor, takes a screenshot at 1920x1080, resizes the running window to
 * 1280x800 and takes another. For each picture the test computes the expected layout from the
 * window size with the editor's own layout code, then counts pixels of the known colours inside
 * those boxes. Changing the layout therefore moves the checks with it, while a change of colour is
 * followed through the shared constants.
 */
using System.Numerics;
using Engine;
using Rollbeat.Editor;
using Rollbeat.Scenes;
using Rollbeat.Tests.Editor;

namespace Rollbeat.Tests.Desktop;

/// <summary>The editor in a real window, at the two landscape sizes it is laid out for.</summary>
[Collection("window")]
public sealed class EditorWindowTests(ImportedLevel level) : IClassFixture<ImportedLevel>, IDisposable
{
    private readonly ScriptedRun run = new();

    public void Dispose() => run.Dispose();

    [DisplayFact]
    public void AtBothSizesTheWaveformTheTrackAndEveryButtonAreInTheWindow()
    {
        string stats = run.PathOf("editor.csv");
        // The track must be ready before the first picture, and the frames after the resize give
        // the editor time to lay itself out again.
        string[] script =
        [
            "wait-scene Editor 3000", "wait-text 900 Track ready", "frames 30", run.ScreenshotLine("wide.png"),
            "window 1280x800", "frames 30", run.ScreenshotLine("narrower.png"), "quit",
        ];

        run.Play(window: true, "editor", script, "--ads", "off", "--library", level.CopyOfLibrary(), "--edit", "1001", "--window", "1920x1080", "--frame-stats", stats);

        foreach (var (file, width, height) in new[] { ("wide.png", 1920, 1080), ("narrower.png", 1280, 800) })
        {
            var shot = Screenshot.ReadAnySize(run.PathOf(file));
            // Checked first, because the layout below is computed from the requested size and
            // would not match a picture of another size.
            Assert.Equal((width, height), (shot.PixelWidth, shot.PixelHeight));
            var layout = new EditorLayout(WindowFit.Fit(width, height).ViewSize);
            var timeline = layout.Timeline;
            var track = layout.Track(EditorScene.ButtonCount);
            Assert.True(shot.Count(TimelineView.Wave, Middle(timeline), Size(timeline), 12) > 2000, $"{file}: no waveform on the timeline");
            Assert.True(shot.Count(TrackView.Path, Middle(track), Size(track), 24) > 200, $"{file}: no track beside it");
            // the last button too lies wholly inside the window
            var last = layout.Button(EditorScene.ButtonCount - 1, EditorScene.ButtonCount);
            // Only the inner nine tenths of the button are counted, which keeps its edges out of
            // the result.
            Assert.True(shot.Count(EditorScene.Face, last, new Vector2(EditorLayout.ButtonWidth, EditorLayout.ButtonHeight) * 0.9f, 8) > 1000, $"{file}: the last button is not shown");
            // The view's origin is its centre with y upwards, so a view 800 high ends at -400: a
            // button 60 high centred at -370 just fits, one at -371 does not.
            Assert.True(last.Y - EditorLayout.ButtonHeight / 2 >= -layout.View.Y / 2 && last.X + EditorLayout.ButtonWidth / 2 <= layout.View.X / 2, $"{file}: the last button leaves the window");
        }
        Assert.True(File.ReadLines(stats).Count() > 60, "no frame stats were written");
    }

    /// <summary>
    /// A box holds its lower corner in X and Y and its size in Z and W, while Count takes a centre
    /// and a size: (10, 20, 100, 40) has its middle at (60, 40).
    /// </summary>
    private static Vector2 Middle(Vector4 box) => new(box.X + box.Z / 2, box.Y + box.W / 2);

    private static Vector2 Size(Vector4 box) => new(box.Z, box.W);
}
