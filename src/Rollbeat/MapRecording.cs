using Engine;
using Rollbeat.Recorder;
using Rollbeat.Scenes;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat;

/// <summary>
/// Records one level's map headless in a silent world of its own, the tap list playing the author's part. It can
/// run a slice of frames at a time inside the game's own frames, and leaves the game's class-wide state as it found it.
/// </summary>
public sealed class MapRecording
{
    private readonly World world;
    private readonly MapSaver saver;
    private readonly int id;
    private readonly int maxFrames;
    private int frames;

    public MapRecording(string dataFolder, int id, AuthorInputs taps, string? outFile = null, bool keepInMemory = false, InfoDataLevel? level = null)
    {
        this.id = id;
        maxFrames = MapBuilder.MaxFrames(taps);
        var caller = World.Current;
        int catalogue = GetDataOnGame.listLevels.Count;
        try
        {
            GameLauncher.RegisterComponentTypes();
            var request = new RecorderRequest(id, taps, outFile, keepInMemory, level, Unseen: true);
            var scenes = new SceneRegistry();
            scenes.Register(w => RecorderScene.Build(w, request), RecorderScene.Name);
            var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
            world = new World(platform, scenes, new Resources(dataFolder), new MemoryPrefs()) { Draws = false };
            world.OpenScene(RecorderScene.Name);
            saver = world.FindAll<MapSaver>().Single();
        }
        finally
        {
            Restore(caller, catalogue);
        }
    }

    /// <summary>True once the map is recorded, or the recording failed and <see cref="Problem"/> says why.</summary>
    public bool IsDone => saver.Message != null || frames >= maxFrames;

    /// <summary>The map template's text once recorded.</summary>
    public string? Text => saver.Failed ? null : saver.Text;

    /// <summary>Why no map came of the recording, or null.</summary>
    public string? Problem => saver.Failed
        ? saver.Message
        : frames >= maxFrames && saver.Message == null
            ? $"The tap list for level {id} never presses E, so the track was not ended and no map was stored."
            : null;

    /// <summary>What was written, for the author, once done.</summary>
    public string? Message => saver.Message;

    /// <summary>Runs up to <paramref name="count"/> of the recorder's frames; true once done.</summary>
    public bool Step(int count)
    {
        var caller = World.Current;
        int catalogue = GetDataOnGame.listLevels.Count;
        try
        {
            for (int i = 0; i < count && !IsDone; i++)
            {
                world.RunFrame(MapBuilder.FrameTime, InputFrame.None);
                frames++;
            }
        }
        finally
        {
            Restore(caller, catalogue);
        }
        return IsDone;
    }

    /// <summary>Records level <paramref name="id"/> to the end and stores its map; returns what was written.</summary>
    /// <exception cref="InvalidDataException">The tap list never ends the track, or the map could not be stored.</exception>
    public static string Record(string dataFolder, int id, AuthorInputs taps, string? outFile)
    {
        var recording = new MapRecording(dataFolder, id, taps, outFile);
        recording.Step(int.MaxValue);
        return recording.Problem is { } problem ? throw new InvalidDataException(problem) : recording.Message!;
    }

    /// <summary>
    /// The recorder scene reads the level data into the class-wide catalogue as it starts; the copy is dropped again,
    /// and the world that called goes back to running game code.
    /// </summary>
    private static void Restore(World? caller, int catalogue)
    {
        var levels = GetDataOnGame.listLevels;
        if (levels.Count > catalogue)
        {
            levels.RemoveRange(catalogue, levels.Count - catalogue);
        }
        caller?.MakeCurrent();
    }
}
