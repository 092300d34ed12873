/*
 * Shows a tap's result around the ball: bursts at the corner node, a flying dot, the progress
 * marker and bar, and a background burst. Dots and bursts come from fixed pools reused in
 * rotation, each with its own index kept between calls. Star nodes and progress depend on the
 * current map, so without one the bar stays put and taps get ordinary bursts.
 */
using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>The ball's effects: the tap bursts, the flying dots, the progress bar and its stars, the background fade.</summary>
public sealed partial class PlayerController
{
    public void NextBG()
    {
        BgConvert.isConvertBG = true;
        if (EffNextBG != null)
        {
            var ball = gameObject.Position;
            EffNextBG.Position = new Vector3(ball.X, ball.Y, ball.Z - 10);
            // Stopping and clearing first makes the burst restart whole, without particles left
            // from the last one.
            EffNextBG.Stop();
            EffNextBG.Clear();
            EffNextBG.Play();
        }
    }

    public void SpawnDotFly(Vector3 vtSpawnFly)
    {
        if (listDotFly.Count == 0)
        {
            return;
        }
        var dot = listDotFly[idDotFly];
        dot.Position = vtSpawnFly;
        dot.SetActive(true);
        dot.GetComponent<DotFly>()?.FlyNow();
        idDotFly = Next(idDotFly, listDotFly.Count);
    }

    public void ShakeTapPer(int tap, Vector3 pos) => PlayTapEffect(tap, listEffTapPer, ref idEffPer, pos);

    public void ShakeTapDefault(int tap, Vector3 pos) => PlayTapEffect(tap, listEffTapDefault, ref idEffDefault, pos);

    /// <summary>
    /// Tap 0 is the start, so tap n meets node n - 1. A star node plays the star burst instead of a
    /// pooled one, and the pool's index stays where it was.
    /// </summary>
    private void PlayTapEffect(int tap, List<ParticleEmitter> pool, ref int index, Vector3 pos)
    {
        if (IsStarNode(tap - 1))
        {
            if (TapStar != null)
            {
                TapStar.Position = pos;
                TapStar.Play();
            }
            return;
        }
        if (pool.Count == 0)
        {
            return;
        }
        pool[index].Position = pos;
        pool[index].Play();
        index = Next(index, pool.Count);
    }

    private static bool IsStarNode(int node) =>
        GAMEPLAYMANAGER.M2 is { } map && (node == map.numOneStar || node == map.numTwoStar);

    /// <summary>
    /// Wraps to 0 after the last slot: with 3 slots, 0, 1, 2, 0.
    /// </summary>
    private static int Next(int index, int count) => index < count - 1 ? index + 1 : 0;

    /// <summary>
    /// Progress adds up per call, so call it once per tap: with 50 nodes, each call adds 0.02 to
    /// the bar.
    /// </summary>
    public void DotMoving(int tap)
    {
        var map = GAMEPLAYMANAGER.M2;
        if (map == null)
        {
            return;
        }
        if (DotMove != null)
        {
            var p = DotMove.LocalPosition;
            DotMove.LocalPosition = new Vector3(p.X, p.Y + MarkerClimb / map.numNodeAll, p.Z);
        }
        runBar += 1f / map.numNodeAll;
        TimeLineOn?.ClipHeight(runBar);
        if (tap - 1 == map.numOneStar)
        {
            Light(sprStarOne);
        }
        else if (tap - 1 == map.numTwoStar)
        {
            Light(sprStarTwo);
        }
    }

    private static void Light(SpriteRenderer? star)
    {
        if (star != null)
        {
            star.Color = Vector4.One;
        }
    }

    private static PlayerCharController? Look => GAMEPLAYMANAGER.ins.Value?.plChild;
}
