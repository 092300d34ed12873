using Engine;
using Rollbeat.Audio;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.Audio;

[Collection("game")]
public sealed class SongReleaseTests
{
    [Fact]
    public void TheMenuSongLetsGoOfItsSamplesWhenALevelStartsAndTheLevelsSongHoldsOneCopy()
    {
        using var visit = MenuVisit.FreshSave();
        var music = MUSICMANAGER.ins.Value!;
        var menuSong = music.Song!;
        Assert.Equal("Musics/1", menuSong.Name);
        Assert.NotNull(menuSong.Samples);

        visit.Game.Host.Press("LevelClick", 4);
        Assert.True(visit.Game.Host.RunUntil(() => visit.World.SceneName == "GamePlay", 400), "level 4 did not open");

        Assert.Null(menuSong.Samples);
        var levelSong = music.Song!;
        Assert.Equal("Musics/4", levelSong.Name);
        // one 16-bit copy, with the silence a stream needs after it
        Assert.Equal((int)(AudioClip.SongTailSeconds * levelSong.SampleRate) * levelSong.Channels, levelSong.Samples!.SilenceAfter);
    }
}
