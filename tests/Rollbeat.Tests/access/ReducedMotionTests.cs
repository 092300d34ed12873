/*
 * Plays level 1 with reduced motion, and in some tests without it, and measures what moves: the
 * camera after a death, the scale of two labels, the sky's fade and the size of a burst. LevelOne
 * hands each game over once play has started, and the caller disposes it. Where a test takes the
 * reduced flag, that flag is also the expected answer, so the unreduced run proves that the motion
 * can be seen at all.
 */
using System.Numerics;
using Engine;
using Rollbeat.Access;
using Rollbeat.Play;

namespace Rollbeat.Tests.Access;

/// <summary>With reduced motion nothing shakes or pulses, the sky changes slowly and the bursts are smaller.</summary>
public sealed class ReducedMotionTests
{
    private static TestGame LevelOne(bool reduced, bool autoplay = false, float frameTime = 1f / 60)
    {
        var game = new TestGame(new GameOptions
        {
            AdsOff = true, Level = 1, Autoplay = autoplay, FrameTime = frameTime, Access = new AccessRequest(ReducedMotion: reduced),
        });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeathShakesTheCameraOnlyWithoutReducedMotion(bool reduced)
    {
        using var game = LevelOne(reduced);
        // With autoplay off, this single tap is the only input, and the run then goes on to its
        // death.
        game.Host.Tap();
        Assert.True(game.Host.RunUntil(() => PlayerController.isDie, 600));
        var camera = CameraFollow.instance.Value!.gameObject;

        // The set keeps distinct positions only, so one entry after 90 frames means that the
        // camera never moved.
        var seen = new HashSet<Vector3>();
        for (int frame = 0; frame < 90; frame++)
        {
            game.Host.Frames(1);
            seen.Add(camera.Position);
        }

        Assert.Equal(reduced, seen.Count == 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJudgementAndTheComboStayStillWithReducedMotion(bool reduced)
    {
        using var game = LevelOne(reduced, autoplay: true);
        var judgement = game.World.FindByPath("PlayCanvas/StatusTap")!;
        var combo = game.World.FindByPath("PlayCanvas/Combo")!;
        // Starting from the resting scale, this stays exactly 1 unless a label grows beyond it in
        // some frame.
        float largest = 1;
        for (int frame = 0; frame < 600; frame++)
        {
            game.Host.Frames(1);
            largest = Math.Max(largest, Math.Max(judgement.LocalScale.X, combo.LocalScale.X));
        }

        // Labels that were never used would stay still as well, so play must have got somewhere
        // for the next check to mean anything.
        Assert.True(PlayerController.xPer > 5);
        Assert.Equal(reduced, largest == 1);
    }

    /// <summary>At 20, 60 and 144 frames a second the sky's change takes at least a second with reduced motion.</summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void TheSkyFadesOverAtLeastASecondAtAnyFrameRate(float frameTime)
    {
        using var game = LevelOne(reduced: true, frameTime: frameTime);
        var front = game.World.FindByPath("Background/BgFront")!.GetComponent<SpriteRenderer>()!;
        // The change is asked for by hand, so the test need not play on to the point where the
        // level would do it.
        BgConvert.isConvertBG = true;
        Assert.True(game.Host.RunUntil(() => front.Color.W < 1, 10));

        int frames = 0;
        while (front.Color.W > 0 && frames < 1000)
        {
            game.Host.Frames(1);
            frames++;
        }

        // The frames needed depend on the rate: 20 at 0.05 s each, 144 at 1/144 s.
        Assert.True(frames * frameTime >= 1, $"the sky faded in {frames * frameTime:F2} s");
    }

    [Fact]
    public void ReducedMotionBurstsFewerParticles()
    {
        int Burst(bool reduced)
        {
            using var game = LevelOne(reduced);
            return game.World.FindByPath("Effects/EffTapPer0")!.GetComponent<ParticleEmitter>()!.Burst;
        }

        Assert.True(Burst(true) * 2 < Burst(false));
    }
}
