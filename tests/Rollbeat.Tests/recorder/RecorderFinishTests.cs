/*
 * Plays a short recording to its end on a RecorderDesk and checks what the recorder allows
 * afterwards. TapAll sends the scripted presses including the closing one, so a test that needs a
 * finished track calls it first, then steps frames or presses a key. Results are read from the
 * scene's labels, from the static play state and from the static quit hook.
 */
using Engine;
using Rollbeat.Menu;
using Rollbeat.Play;

namespace Rollbeat.Tests.Recorder;

/// <summary>What the recorder does once the author ends the track: the point rests, the read-out names the file, Enter plays and Escape leaves.</summary>
public sealed class RecorderFinishTests
{
    private static string Text(RecorderDesk desk, string label) => desk.Game.World.FindByPath("Canvas/" + label)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void AfterETheFinishedRecordingRestsAndTheReadOutSaysWhereTheMapWent()
    {
        using var desk = new RecorderDesk("01212121212");
        desk.TapAll();
        // Taken straight after the last press, so drift in the 30 frames that follow breaks the
        // exact comparison.
        var resting = desk.Recorder.gameObject.Position;
        desk.Game.Host.Frames(30);

        Assert.Equal(resting, desk.Recorder.gameObject.Position);
        Assert.Equal("MAP WRITTEN TO", Text(desk, "Status"));
        Assert.EndsWith(Path.GetFileName(desk.OutFile), Text(desk, "Place"));
        Assert.Equal("ENTER: PLAY LEVEL 1   ·   ESC: LEAVE", Text(desk, "Hint"));
    }

    [Fact]
    public void EnterPlaysTheRecordedLevelWithTheNewMapEvenWhenItWasWrittenElsewhere()
    {
        using var desk = new RecorderDesk("01212121212");
        desk.TapAll();
        desk.Game.Host.Frames(2);
        desk.Game.Host.Key(Key.Enter);

        Assert.True(desk.Game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900));
        Assert.Equal("GamePlay", desk.Game.World.SceneName);
        Assert.Equal(1, Rollbeat.State.GAMEMANAGER.infoDataLevel!.id);
        // The line string has one character per node, so equal counts tie the running map to this
        // recording.
        Assert.Equal(desk.Recorder.strLine.Length, GAMEPLAYMANAGER.M2!.numNodeAll);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeLeavesTheRecorderBeforeAndAfterTheEnd(bool ended)
    {
        using var desk = new RecorderDesk("01212121212");
        int quits = 0;
        MenuQuit.OnQuit = () => quits++;
        if (ended)
        {
            desk.TapAll();
        }
        desk.Game.Host.Key(Key.Escape);
        // The hook is static: it is cleared before the assertion, so a failure cannot leave this
        // counter attached for later tests.
        MenuQuit.OnQuit = null;

        Assert.Equal(1, quits);
    }
}
