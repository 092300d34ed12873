using BenchmarkDotNet.Attributes;
using Engine;
using Rollbeat.Editor;
using Rollbeat.State;
using Rollbeat.SongImport.Charts;
using Rollbeat.Track;

namespace Rollbeat.Bench;

/// <summary>
/// The editor on a six-minute song with 1,200 taps, in a library of its own: opening the level (the draft, its
/// track and the waveform's envelopes), one frame scrolled along the timeline, one tap moved and put back, and the
/// track laid again after a one-tap change.
/// </summary>
[MemoryDiagnoser]
public class EditorBench
{
    public const int Taps = 1200;
    public const double Seconds = 360;

    private string folder = null!;
    private string library = null!;
    private HeadlessHost host = null!;
    private EditorController controller = null!;
    private TrackRebuild rebuild = null!;
    private DraftSnapshot changed = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("rollbeat-editor-bench-").FullName;
        library = Path.Combine(folder, "levels");
        LongLevel.Write(library, Taps, Seconds);
        var options = new GameOptions { AdsOff = true, Headless = true, LibraryFolder = library, Window = new WindowSize(1920, 1080) };
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        var world = GameLauncher.BuildWorld(options, platform, new MemoryPrefs(), EventLog.Disabled);
        host = new HeadlessHost(world, window: WindowFit.Fit(1920, 1080));
        EditorLaunch.Begin(new EditorRequest(library, Import.PlayerLibrary.FirstId));
        world.OpenScene(EditorLaunch.SceneName);
        controller = world.FindShown<EditorController>().Single();
        WaitForWaveform();
        var resources = new Resources(GameOptions.DefaultDataFolder());
        rebuild = new TrackRebuild(PieceTemplates.Load(resources), PieceGeometry.Read(resources));
        var draft = controller.Session!.Draft;
        var inputs = draft.Inputs.ToArray();
        // the 600th tap a little later
        int at = Array.FindIndex(inputs, i => i.Kind == AuthorInputKind.Tap && i.Seconds >= Seconds / 2);
        inputs[at] = inputs[at] with { Seconds = inputs[at].Seconds + 0.05 };
        changed = new DraftSnapshot(draft.Id, draft.Version + 1, draft.Settings, inputs);
        controller.Session.SelectNext(1, add: false);
    }

    private void WaitForWaveform()
    {
        for (int i = 0; i < 6000 && controller.Waveform == null; i++)
        {
            host.RunFrame(InputFrame.None);
            Thread.Sleep(1);
        }
        if (controller.Waveform == null)
        {
            throw new InvalidOperationException("the editor never read its song");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public WaveformCache OpenWaveform()
    {
        var song = EditorOpening.Song(library, controller.Entry!);
        return new WaveformCache(song.Mono, song.SampleRate, EditorSession.ZoomSeconds[0] / EditorController.WaveColumns, EditorSession.ZoomSeconds.Length);
    }

    [Benchmark]
    public RebuiltTrack OpenTrack() => rebuild.Build(DraftSnapshot.Of(controller.Session!.Draft));

    /// <summary>A frame of the editor with the cursor a step on: the timeline scrolls along.</summary>
    [Benchmark]
    public bool ScrollFrame() => host.RunFrame(InputFrame.KeyDown(Key.Right));

    /// <summary>A frame of the editor as it stands, the song not playing: nothing may be allocated.</summary>
    [Benchmark]
    public bool StillFrame() => host.RunFrame(InputFrame.None);

    [Benchmark]
    public int MoveOneTap()
    {
        var session = controller.Session!;
        session.MoveSelection(1);
        session.Undo();
        return session.Draft.Version;
    }

    [Benchmark]
    public RebuiltTrack RebuildAfterOneTap() => rebuild.Build(changed);
}
