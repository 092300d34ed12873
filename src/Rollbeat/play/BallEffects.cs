/*
 * Drives the visuals that follow a run's progress, on objects that other code puts into its public
 * fields; missing ones are skipped. Bursts and dots come from pools used in rotation, each with
 * its own index. Progress either grows tap by tap in DotMoving or is set outright by
 * ShowProgressAt, ShowWon and ResetProgress. KeepStartLooks has to run before ShowProgressAt or
 * ResetProgress, since both build on the looks it stored. The star nodes and the node count come
 * from the current map in GAMEPLAYMANAGER.M2.
 */
using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>
/// What the ball's run shows beside the ball: the tap bursts, the flying dots, the progress bar and its marker, the
/// three stars and the background fade; the play scene fills its pools and parts.
/// </summary>
public sealed class BallEffects
{
    /// <summary>
    /// The marker's climb over a whole map, in local units, shared out evenly over its nodes.
    /// </summary>
    private const float MarkerClimb = 300f;
    /// <summary>
    /// A local height in its own right, not a distance added to the marker's start like
    /// MarkerClimb.
    /// </summary>
    private const float MarkerAtWin = 150f;

    public ParticleEmitter? EffNextBG;
    public SpriteRenderer? sprStarOne;
    public SpriteRenderer? sprStarTwo;
    public SpriteRenderer? sprStarThree;
    public List<ParticleEmitter> listEffTapPer = new();
    public List<ParticleEmitter> listEffTapDefault = new();
    public List<GameObject> listDotFly = new();
    public int idEffPer;
    public int idEffDefault;
    public int idDotFly;
    public ParticleEmitter? TapStar;
    public GameObject? DotMove;
    public SpriteRenderer? TimeLineOn;
    public float runBar;

    private Vector4 unlitStarOne;
    private Vector4 unlitStarTwo;
    private Vector4 unlitStarThree;
    private Vector3 markerStart;

    /// <summary>Keeps the stars' unlit colours and the marker's place, to put them back at a retry.</summary>
    public void KeepStartLooks()
    {
        // A star that is not there keeps white as its stored colour, which goes unused while the
        // star is missing.
        unlitStarOne = sprStarOne?.Color ?? Vector4.One;
        unlitStarTwo = sprStarTwo?.Color ?? Vector4.One;
        unlitStarThree = sprStarThree?.Color ?? Vector4.One;
        markerStart = DotMove?.LocalPosition ?? Vector3.Zero;
    }

    public void NextBG(Vector3 ball)
    {
        // This does nothing when no background holds the slot. A request made while a fade is
        // running starts no second fade, because the flag is already up and is cleared when that
        // fade ends.
        BgConvert.isConvertBG = true;
        if (EffNextBG != null)
        {
            EffNextBG.Position = new Vector3(ball.X, ball.Y, ball.Z - 10);
            // Stopping and clearing first makes the burst start afresh even if the last one is
            // still showing.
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
        // The dot is taken in turn whether or not it has landed, so with a small pool a dot still
        // in flight is sent off again from the new place. FlyNow resets its scale and trail, and
        // the dot hides itself on arrival.
        var dot = listDotFly[idDotFly];
        dot.Position = vtSpawnFly;
        dot.SetActive(true);
        dot.GetComponent<DotFly>()?.FlyNow();
        idDotFly = Next(idDotFly, listDotFly.Count);
    }

    public void ShakeTapPer(int tap, Vector3 pos) => PlayTapEffect(tap, listEffTapPer, ref idEffPer, pos);

    public void ShakeTapDefault(int tap, Vector3 pos) => PlayTapEffect(tap, listEffTapDefault, ref idEffDefault, pos);

    private void PlayTapEffect(int tap, List<ParticleEmitter> pool, ref int index, Vector3 pos)
    {
        // Tap numbers run one ahead of nodes, as the first tap starts the run: tap 5 belongs to
        // node 4. At a star node the star burst replaces the pooled one, and the pool's index
        // stays where it is.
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
    /// Steps round the pool: with 3 items the index goes 0, 1, 2, 0; with 1 it stays 0.
    /// </summary>
    private static int Next(int index, int count) => index < count - 1 ? index + 1 : 0;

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
            // One node's share per call, so this must run once per node passed. With 40 nodes the
            // marker climbs 7.5 and the bar grows by 0.025.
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

    /// <summary>The third star lit, the marker at the top and the bar full: the end piece reached.</summary>
    public void ShowWon()
    {
        // Sets the end state outright, so small errors from adding up the steps do not leave the
        // bar short of full. runBar itself is not changed.
        Light(sprStarThree);
        if (DotMove != null)
        {
            var p = DotMove.LocalPosition;
            DotMove.LocalPosition = new Vector3(p.X, MarkerAtWin, p.Z);
        }
        TimeLineOn?.ClipHeight(1f);
    }

    /// <summary>The progress of a run that has passed corner node <paramref name="node"/>.</summary>
    public void ShowProgressAt(int node)
    {
        if (GAMEPLAYMANAGER.M2 is { numNodeAll: > 0 } map)
        {
            // Worked out from the node and not added up, so it can be called at any point of a
            // run. Nodes count from 0: node 9 of 40 gives 10/40, a bar of 0.25 and a marker 75
            // above its start. The stars are left as they are.
            runBar = (float)(node + 1) / map.numNodeAll;
            TimeLineOn?.ClipHeight(runBar);
            DotMove?.LocalPosition = markerStart + new Vector3(0, MarkerClimb * runBar, 0);
        }
    }

    /// <summary>The stars unlit and the progress empty.</summary>
    public void ResetProgress()
    {
        runBar = 0;
        // Without an earlier KeepStartLooks the stored colours are all zero, and the stars would
        // turn fully transparent.
        sprStarOne?.Color = unlitStarOne;
        sprStarTwo?.Color = unlitStarTwo;
        sprStarThree?.Color = unlitStarThree;
        TimeLineOn?.ClipHeight(0);
        DotMove?.LocalPosition = markerStart;
    }

    public void HideDots()
    {
        for (int i = 0; i < listDotFly.Count; i++)
        {
            // Hiding also halts a dot in mid-flight; its next FlyNow sets it up again from the
            // start.
            listDotFly[i].SetActive(false);
        }
    }

    private static void Light(SpriteRenderer? star)
    {
        if (star != null)
        {
            // White is the neutral tint, so the star's sprite shows in its own colours.
            star.Color = Vector4.One;
        }
    }
}
