/*
 * Plays the music and effects managers inside a test game, one frame at a time, and checks what
 * reaches the audio source and the event log. Boot gives a running game with its music manager and
 * source, and the caller disposes of the game. Trace reads a value after each frame and Changes
 * reduces that to the distinct steps, so a fade can be compared with a short list.
 */
using Engine;
using Rollbeat.Audio;

namespace Rollbeat.Tests.Audio;

public sealed class MusicFadeTests
{
    private static (TestGame Game, MUSICMANAGER Music, AudioSource Source) Boot()
    {
        var game = new TestGame();
        // the menu plays its own song; these traces need the music source to themselves
        Rollbeat.State.BootHandOver.Scene = Scaffolding.DemoScene.Name;
        // The scene has to be chosen before this first frame; only after it is the manager's
        // instance read.
        game.Host.Frames(1);
        var music = MUSICMANAGER.ins.Value!;
        return (game, music, music.GetComponent<AudioSource>()!);
    }

    /// <summary>The music source's volume at the end of each of the next frames.</summary>
    private static List<float> Trace(TestGame game, Func<float> read, int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            game.Host.Frames(1);
            seen.Add(read());
        }
        return seen;
    }

    private static List<float> Changes(List<float> trace)
    {
        var changes = new List<float>();
        foreach (var v in trace)
        {
            // Compares with the last value kept, so a level held over many frames appears once: 0,
            // 0, 0.1, 0.1 becomes 0, 0.1. The tolerance and the rounding absorb float drift from
            // repeated additions.
            if (changes.Count == 0 || MathF.Abs(changes[^1] - v) > 1e-4f)
            {
                changes.Add(MathF.Round(v, 3));
            }
        }
        return changes;
    }

    [Fact]
    public void TheFadeInStepsATenthEveryTenthOfASecondAndAReplayAfterTheSlowDownStartsAtFullVolume()
    {
        var (game, music, source) = Boot();
        using (game)
        {
            music.PlayMusic();
            var fadeIn = Changes(Trace(game, () => source.Volume, 70));
            Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f }, fadeIn);

            music.SongDie();
            var pitches = Changes(Trace(game, () => source.Pitch, 40));
            // Index 0 is the pitch before the first drop. The last two entries show the slow-down
            // reaching 0.05 and then jumping back to 1, ready for a replay.
            Assert.Equal(0.95f, pitches[1]);
            Assert.Equal(0.05f, pitches[^2], 3);
            Assert.Equal(1f, pitches[^1]);
            Assert.Equal(1f, source.Volume);

            music.PlayMusic();
            var replay = Changes(Trace(game, () => source.Volume, 70));
            // the tenth step reaches 2 and sets 1 in the same frame
            Assert.Equal(new[] { 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f, 1.7f, 1.8f, 1.9f, 1f }, replay.Skip(1));
        }
    }

    [Fact]
    public void AFadeOutThatOverlapsAFadeInEndsOnASilentStoppedSource()
    {
        var (game, music, source) = Boot();
        using (game)
        {
            music.PlayMusic();
            // Starts the fade-out while the fade-in should still be under way, so a leftover
            // fade-in step would show as a volume above 0 at the end.
            game.Host.Frames(18);
            music.OffSong();
            game.Host.Frames(90);
            Assert.Equal(0f, source.Volume);
            Assert.Contains(game.EventLines, l => l.Contains("\"action\":\"stop\"", StringComparison.Ordinal) && l.Contains("MUSICMANAGER", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void WithMusicSwitchedOffNothingPlaysFadesOrSlows()
    {
        var (game, music, source) = Boot();
        using (game)
        {
            MUSICMANAGER.isOnMusic = false;
            music.LoadMusic(1);
            music.PlayMusic();
            music.SongDie();
            music.OffSong();
            game.Host.Frames(120);
            // With the switch off, the calls above must leave volume at 0 and pitch at 1, whereas
            // SetVolumeMusic below still takes effect.
            Assert.Equal((0f, 1f), (source.Volume, source.Pitch));
            music.SetVolumeMusic(1);
            Assert.Equal(1f, source.Volume);
        }
    }

    [Fact]
    public void WithEffectsSwitchedOffNoEffectSoundPlays()
    {
        var (game, _, _) = Boot();
        using (game)
        {
            var effects = AUDIOMANAGER.ins.Value!;
            AUDIOMANAGER.isOnAudio = false;
            effects.ClipClick();
            effects.ClipWin();
            AUDIOMANAGER.isOnAudio = true;
            effects.ClipClick();
            // Exactly one play line is allowed: it belongs to the click after switching back on,
            // which also proves that plays are logged, so the two earlier calls were silent.
            Assert.Single(game.EventLines, l => l.Contains("\"action\":\"play\"", StringComparison.Ordinal) && l.Contains("AUDIOMANAGER", StringComparison.Ordinal));
        }
    }
}
