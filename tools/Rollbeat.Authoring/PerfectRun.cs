using System.Globalization;
using Engine;
using Rollbeat.Play;
using Rollbeat.Scenes;

namespace Rollbeat.Authoring;

/// <summary>Plays a level in the real play scene, headless, with the perfect player of --autoplay, and says how it went.</summary>
public static class PerfectRun
{
    /// <summary>Frames for the boot and the play scene's start sequence before the level takes taps.</summary>
    private const int StartFrames = 900;

    /// <summary>The longest run tried before the player is said to be lost on the track.</summary>
    private const float MaxSeconds = 600;

    public static List<string> Check(string dataFolder, int id, float frameTime = 1f / 60f)
    {
        var options = new GameOptions { Headless = true, AdsOff = true, DataFolder = dataFolder, FrameTime = frameTime, Level = id, Autoplay = true };
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        var world = GameLauncher.BuildWorld(options, platform, new MemoryPrefs(), EventLog.Disabled);
        var host = new HeadlessHost(world, frameTime);
        world.OpenScene(BootScene.Name);
        if (!host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, StartFrames))
        {
            return ["the play scene never opens the level to taps"];
        }
        host.RunUntil(() => PlayerController.isWin || PlayerController.isDie, (int)(MaxSeconds / frameTime));
        var ball = PlayerController.ins.Value;
        var faults = new List<string>();
        string where = ball == null ? "" : $", at ({Number(ball.gameObject.Position.X)}, {Number(ball.gameObject.Position.Y)})";
        int judged = (GAMEPLAYMANAGER.M2?.numNodeAll ?? 1) - 1;
        if (PlayerController.isDie)
        {
            faults.Add($"the perfect player falls off the track after {ball?.countTap} taps{where}");
        }
        else if (!PlayerController.isWin)
        {
            faults.Add($"the perfect player never reaches the end piece (after {ball?.countTap} taps{where})");
        }
        else if (PlayerController.xPer != judged)
        {
            faults.Add($"the perfect player wins with {PlayerController.xPer} of {judged} judged taps PERFECT; a node is out of step with the ball");
        }
        return faults;
    }

    private static string Number(float value) => value.ToString("0", CultureInfo.InvariantCulture);
}
