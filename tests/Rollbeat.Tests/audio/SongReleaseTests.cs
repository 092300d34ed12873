/*
 * Starts levels from the menu and checks which audio is let go on the way. References to the
 * menu's song and jingles are taken before the level is pressed, since afterwards the manager
 * holds another song and only the old objects can show their release.
 */
using Rollbeat.Audio;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.Audio;

public sealed class SongReleaseTests
{
    [Fact]
    public void TheMenuSongIsLetGoWhenALevelStartsAndNeitherSongHoldsItsSamples()
    {
        using var visit = MenuVisit.FreshSave();
        var music = MUSICMANAGER.ins.Value!;
        var menuSong = music.Song!;
        Assert.Equal("Musics/1", menuSong.Name);
        Assert.True(menuSong.IsStreamed);

        visit.Game.Host.Press("LevelClick", 4);
        Assert.True(visit.Game.Host.RunUntil(() => visit.World.SceneName == "GamePlay", 400), "level 4 did not open");

        Assert.True(menuSong.IsReleased);
        var levelSong = music.Song!;
        Assert.Equal("Musics/4", levelSong.Name);
        // made as it plays, a few seconds ahead: no song-long copy of its samples
        Assert.True(levelSong.IsStreamed);
        Assert.Null(levelSong.Samples);
    }

    [Fact]
    public void ALevelInAnotherKeyReleasesTheJinglesOfTheKeyLeftBehind()
    {
        using var visit = MenuVisit.FreshSave();
        var resources = visit.World.Resources;
        string KeyOf(int level) => SongKey.Of(resources.LoadText(MUSICMANAGER.SongName(level) + ".song.json")!)!.Value.Name;
        // Picks the first level of type 0 whose key differs from level 1's; in the same key the
        // jingles would have no reason to be released.
        int other = Enumerable.Range(2, MenuVisit.Levels - 1).First(id => MenuVisit.TypeOf(id) == 0 && KeyOf(id) != KeyOf(1));
        var win = resources.LoadClip("Sounds/win/" + KeyOf(1))!;
        var end = resources.LoadClip("Sounds/endgame/" + KeyOf(1))!;

        visit.Game.Host.Press("LevelClick", other);
        Assert.True(visit.Game.Host.RunUntil(() => visit.World.SceneName == "GamePlay", 400), $"level {other} did not open");

        Assert.Null(win.Samples);
        Assert.Null(end.Samples);
        // The new key's jingle must still have samples, so emptying all jingles alike would not
        // pass.
        Assert.NotNull(resources.LoadClip("Sounds/win/" + KeyOf(other))!.Samples);
    }
}
