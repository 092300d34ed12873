using Engine;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Recorder;

/// <summary>Once the map is stored, Enter plays the new level as the game would open it; Escape leaves the recorder at any time.</summary>
public sealed class RecorderFinish : Component
{
    public MapSaver? saver;

    protected override void Update()
    {
        var input = World.Input;
        if (input.WentDown(Key.Escape))
        {
            MenuQuit.Request();
            return;
        }
        if (!input.WentDown(Key.Enter) || saver is not { WrittenTo: not null } || PlayCreate.ins.Value is not { } recorder)
        {
            return;
        }
        // the boot scene brings up the game's managers, then hands over to the level
        BootHandOver.Scene = "GamePlay";
        BootHandOver.Level = recorder.id;
        World.LoadScene(BootHandOver.BootSceneName);
    }
}
