using Engine;
using Rollbeat.Audio;
using Rollbeat.Menu;

namespace Rollbeat.Tests.Menu;

/// <summary>The focused card's song, played from its chorus over the menu's song while the focus rests on the card.</summary>
public sealed class SongPreviewTests
{
    [Fact]
    public void AFocusThatRestsOnACardPlaysItsChorusOverTheMenusSongAndMovingOnFadesItOut()
    {
        using var v = MenuVisit.FreshSave();
        var preview = v.World.FindShown<SongPreview>().Single();
        var menuSong = MUSICMANAGER.ins.Value!.GetComponent<AudioSource>()!;
        var previewSource = preview.GetComponent<AudioSource>()!;
        // the menu plays level 1's song, faded in by now: its own card has no preview
        v.Game.Host.Frames(120);
        Assert.Null(preview.Playing);
        float full = menuSong.Volume;
        Assert.Equal(1f, full, 3);

        v.Game.Host.Key(Key.Down);
        Assert.True(v.Game.Host.RunUntil(() => preview.Playing == "Musics/2", 240), "level 2's card played no preview");
        // from the first chorus: level 2's description has sections before it
        Assert.True(v.Game.Audio.PlayedFrom[^1] > 0, "the preview did not start at the chorus");
        v.Game.Host.Frames(70);
        Assert.True(previewSource.Volume > 0.9f, $"the preview did not fade in ({previewSource.Volume})");
        Assert.True(menuSong.Volume < full * 0.5f, "the menu's song did not step back under the preview");

        v.Game.Host.Key(Key.Up);
        Assert.True(v.Game.Host.RunUntil(() => preview.Playing == null, 120), "the preview did not stop when the focus moved");
        Assert.Equal(full, menuSong.Volume, 3);
    }
}
