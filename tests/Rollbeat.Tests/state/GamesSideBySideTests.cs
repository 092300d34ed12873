/*
 * Plays two autoplayed levels at the same time and compares what each game saw and saved. Play
 * runs a whole game on its own thread and returns an Outcome, while a shared Barrier keeps both at
 * the same frame until one wins. Summary and Won turn actual and expected results into the same
 * sentence. The static names must be read on the thread that ran the game, so Play gathers them
 * before it returns.
 */
using Engine;
using Rollbeat.Access;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.State;

/// <summary>
/// Two games in one process at once, each on a thread of its own with its own level, save and choices, frame for
/// frame in step: what one game's class-wide names hold never reaches the other.
/// </summary>
public sealed class GamesSideBySideTests
{
    /// <summary>
    /// OtherStars is null when the save has no entry for the other game's level, which is the
    /// wanted result.
    /// </summary>
    private sealed record Outcome(bool Won, int? Level, int? BallsLevel, bool BallInItsWorld, string Language, float TextScale, int? OwnStars, int? OtherStars, string[] Songs);

    [Fact]
    public async Task TwoGamesOnTwoThreadsEachWinTheirOwnLevelIntoTheirOwnSave()
    {
        using var inStep = new Barrier(2);
        // LongRunning asks for a thread of its own, since Play blocks on the barrier at each
        // frame.
        var first = Task.Factory.StartNew(() => Play(1, 2, new AccessRequest(), inStep), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Play(2, 1, new AccessRequest(TextScale: 150, Language: Languages.Spanish), inStep), TaskCreationOptions.LongRunning);

        var (one, two) = (await first, await second);

        // Comparing sentences makes a failure show all the mixed-up values at once.
        Assert.Equal(new[] { Won(1, "en", 1f), Won(2, "es", 1.5f) }, new[] { Summary(one), Summary(two) });
        Assert.Equal(new[] { "Musics/1" }, one.Songs);
        Assert.Equal(new[] { "Musics/2" }, two.Songs);
    }

    private static string Won(int level, string language, float textScale) =>
        $"won level {level} (ball's {level}) in its own world, {language} at {textScale}, 3 stars for it and none for the other";

    private static string Summary(Outcome o) =>
        (o.Won ? "won" : "did not win") + $" level {o.Level} (ball's {o.BallsLevel})" + (o.BallInItsWorld ? " in its own world" : " in another world")
        + $", {o.Language} at {o.TextScale}, {o.OwnStars} stars for it and " + (o.OtherStars == null ? "none" : $"{o.OtherStars}") + " for the other";

    private static Outcome Play(int level, int otherLevel, AccessRequest access, Barrier inStep)
    {
        // Tells the finally block whether this game still counts in the barrier, so that it leaves
        // exactly once.
        bool inStepStill = true;
        try
        {
            using var game = new TestGame(new GameOptions { AdsOff = true, Level = level, Autoplay = true, Access = access });
            bool won = false;
            // Ends at the win or after 20000 frames, so a ball that never wins gives a failed
            // outcome, not an endless run.
            for (int frame = 0; frame < 20000 && !won; frame++)
            {
                game.Host.Frames(1);
                won = PlayerController.isWin;
                inStep.SignalAndWait();
            }
            // The levels need not end on the same frame; by leaving, the first to finish lets the
            // other run on alone.
            inStep.RemoveParticipant();
            inStepStill = false;
            // Waits for the end screen before the stars are read from the store.
            game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame")?.ActiveSelf == true, 600);
            var ball = PlayerController.ins.Value;
            // Each music clip this game started, once: a second name would mean the other game's
            // song was played here.
            var songs = game.EventObjects
                .Where(e => e.GetProperty("type").GetString() == "sound" && e.GetProperty("action").GetString() == "play")
                .Select(e => e.GetProperty("clip").GetString()!)
                .Where(clip => clip.StartsWith("Musics/", StringComparison.Ordinal))
                .Distinct()
                .ToArray();
            return new Outcome(won, GAMEMANAGER.infoDataLevel?.id, ball?.infoDataLevel?.id, ball?.gameObject.World == game.World,
                AccessChoices.Language, TextLabel.Scale, game.Store.Find(DATAMANAGER.KEYLEVELSTAR + level), game.Store.Find(DATAMANAGER.KEYLEVELSTAR + otherLevel), songs);
        }
        finally
        {
            // the other game must not wait for this one's frames
            if (inStepStill)
            {
                inStep.RemoveParticipant();
            }
        }
    }
}
