using Engine;
using Rollbeat.Scenes;

namespace Rollbeat.Recorder;

/// <summary>Records one level's map headless, the tap list playing the author's part.</summary>
public static class MapRecording
{
    /// <summary>Seconds the recorder may run past the tap list's last input before it gives up.</summary>
    private const float Grace = 2f;

    /// <summary>Records level <paramref name="id"/> and stores its map; returns what was written, or throws with what went wrong.</summary>
    /// <exception cref="InvalidDataException">The tap list never ends the track, or the map could not be stored.</exception>
    public static string Record(string dataFolder, int id, TapSchedule taps, string? outFile, float frameTime = 1f / 60f) =>
        Record(dataFolder, new RecorderRequest(id, taps, outFile), frameTime);

    /// <summary>Records a level given with its record rather than read from the level data.</summary>
    public static string Record(string dataFolder, State.InfoDataLevel level, TapSchedule taps, string outFile, float frameTime = 1f / 60f) =>
        Record(dataFolder, new RecorderRequest(level.id, taps, outFile, level), frameTime);

    private static string Record(string dataFolder, RecorderRequest request, float frameTime)
    {
        var taps = request.Taps!;
        int id = request.LevelId;
        var world = ToolWorld.Create(dataFolder, frameTime, request);
        world.OpenScene(RecorderScene.Name);
        var host = new HeadlessHost(world, frameTime);
        int frames = (int)Math.Ceiling((taps.Length + TapFeed.LeadIn + Grace) / frameTime);
        var saver = world.FindAll<MapSaver>().Single();
        host.RunUntil(() => saver.Message != null, frames);
        if (saver.Message == null)
        {
            throw new InvalidDataException($"The tap list for level {id} never presses E, so the track was not ended and no map was stored.");
        }
        if (saver.Failed)
        {
            throw new InvalidDataException(saver.Message);
        }
        return saver.Message;
    }
}
