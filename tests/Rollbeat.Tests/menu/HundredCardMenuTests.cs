using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Rollbeat.Menu;
using Rollbeat.Scenes;
using Rollbeat.Tests.Recorder;

namespace Rollbeat.Tests.Menu;

/// <summary>The menu on the shipped catalogue of a hundred levels, without the event log, as a player runs it.</summary>
[Collection("measured")]
public sealed class HundredCardMenuTests
{
    [Fact]
    public void EveryCardIsBuiltAsTheMenuOpensAndScrollingAHundredAllocatesNoMoreThanScrollingFive()
    {
        using var five = new DataCopy();
        var levels = JsonNode.Parse(File.ReadAllText(five.PathOf("levels.json")))!;
        var list = levels["Level"]!.AsArray();
        while (list.Count > 5)
        {
            list.RemoveAt(list.Count - 1);
        }
        File.WriteAllText(five.PathOf("levels.json"), levels.ToJsonString());

        long withFive = ScrollingAllocates(five.Folder, 5);
        long withHundred = ScrollingAllocates(DataCopy.Shipped, 100);

        Assert.Equal(withFive, withHundred);
    }

    /// <summary>Bytes allocated by two seconds of wheeling the list up and down, once the menu is open and settled.</summary>
    private static long ScrollingAllocates(string dataFolder, int cards)
    {
        var options = new GameOptions { Headless = true, AdsOff = true, DataFolder = dataFolder };
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        var world = GameLauncher.BuildWorld(options, platform, new MemoryPrefs(), EventLog.Disabled);
        var host = new HeadlessHost(world);
        world.OpenScene(BootScene.Name);
        Assert.True(host.RunUntil(() => world.SceneName == "MenuGame", 1000));
        host.Frames(1);
        var content = world.FindByPath("Canvas/LevelList/Content")!;
        var area = content.Parent!.GetComponent<ScrollArea>()!;
        // every card is there from the menu's first frame, so none is built while the list scrolls
        int built = content.ChildCount;
        Assert.Equal(cards, Enumerable.Range(0, built).Count(i => content.GetChild(i).GetComponent<InfoLevel>() != null));
        Assert.Equal(cards, content.GetChild(cards).GetComponent<InfoLevel>()!.infoDataLevel!.id);
        host.Frames(120);

        // a few notches down and as many up again, over and over: a short list has room for it too
        var over = InputFrame.None with { PointerCanvas = new Vector2(360, 700) };
        InputFrame Notch(int f) => over with { Wheel = f / 4 % 2 == 0 ? -1 : 1 };
        for (int f = 0; f < 8; f++)
        {
            host.RunFrame(Notch(f));
        }
        float moved = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++)
        {
            float before = area.Scroll;
            host.RunFrame(Notch(f));
            moved += MathF.Abs(area.Scroll - before);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.True(moved > 0, "the wheel did not move the list");
        Assert.Equal(built, content.ChildCount);
        return allocated;
    }
}
