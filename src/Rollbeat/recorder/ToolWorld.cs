using Engine;

namespace Rollbeat.Recorder;

/// <summary>A silent headless world on a data folder, for the authoring tools: no window, no sound, no saved progress.</summary>
public static class ToolWorld
{
    public static World Create(string dataFolder, float frameTime, RecorderRequest? record = null)
    {
        var options = new GameOptions { Headless = true, AdsOff = true, DataFolder = dataFolder, FrameTime = frameTime, Record = record };
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        return GameLauncher.BuildWorld(options, platform, new MemoryPrefs(), EventLog.Disabled);
    }
}
