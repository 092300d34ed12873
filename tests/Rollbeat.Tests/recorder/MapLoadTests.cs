/*
 * Checks that a map missing from disk is built while the caller keeps stepping, and that a line
 * string survives being split over level members and joined again. Both tests go through the
 * static GetDataOnGame.listLevels, so they clear it before filling it.
 */
using Engine;
using Rollbeat.Authoring;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class MapLoadTests
{
    [Fact]
    public void AMapNotOnDiskIsBuiltOnAWorkerWhileTheLoadingScreenRunsAndTheCatalogueIsLeftAsItWas()
    {
        var resources = new Resources(DataCopy.Shipped);
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(resources.LoadText("levels.json")!);
        int catalogue = GetDataOnGame.listLevels.Count;
        var level = GetDataOnGame.listLevels[0];

        var load = new MapLoad(resources, level, realTime: true);
        while (!load.Step())
        {
            Thread.Sleep(1);
        }

        Assert.Null(load.Problem);
        Assert.Equal(level.strLine.Length, load.Template!.GetComponent<MapManager>()!.numNodeAll);
        // The finished template is also registered with the resources, so a later load by path
        // gets the same instance and not a second build.
        Assert.Same(load.Template, resources.LoadTemplate(MapLoad.PathOf(level.id)));
        Assert.Equal(catalogue, GetDataOnGame.listLevels.Count);
    }

    /// <summary>
    /// Members hold 30 characters until five of them no longer suffice, then the length is shared
    /// out and rounded up: 151 / 5 gives 31, 402 / 5 gives 81.
    /// </summary>
    [Theory]
    [InlineData(41, 30)]
    [InlineData(150, 30)]
    [InlineData(151, 31)]
    [InlineData(402, 81)]
    public void ALineStringIsSharedOutOverTheFiveMembersAndReadsBackWhole(int taps, int longestMember)
    {
        var line = "0" + new string('1', taps - 1);
        var text = LevelLines.With("{\"Level\": [{\"id\": 1, \"name\": \"One\", \"speed\": 400, \"type\": 0, \"price\": 0}]}", 1, line);

        using var document = System.Text.Json.JsonDocument.Parse(text);
        var members = Enumerable.Range(1, LevelLines.Members).Select(k => document.RootElement.GetProperty("Level")[0].GetProperty("line_" + k).GetString()!).ToList();
        Assert.Equal(longestMember, members.Max(m => m.Length));
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(text);
        Assert.Equal(line, GetDataOnGame.listLevels.Single().strLine);
        GetDataOnGame.listLevels.Clear();
    }
}
