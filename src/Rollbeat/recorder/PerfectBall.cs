/*
 * Update may tap once a frame, turning or jumping by the next character of strLine, and then moves
 * the ball along its heading. The trigger callbacks and the Jump coroutine share one count of
 * contacts, and the ball dies when a loss brings that count to zero. Won or Died ends the updates
 * and is what the caller polls. The public fields must be set before the first Update, which
 * already reads strLine.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Rollbeat.Recorder;

/// <summary>
/// A ball that runs a map as the play scene's ball does (speed, turns, jumps with their held contact, track reveal,
/// contacts, win) and taps each node in the frame where it is nearest to it: a perfect player, for the validator.
/// </summary>
public sealed class PerfectBall : Component
{
    public const float Radius = 20;
    public const float Perfect = 15;

    public float speed;
    public string strLine = "";
    public int numNodeAll;
    public GameObject? corners;
    public GameObject? lines;

    private int angle;
    private bool running;
    private float jumpScale = 1f;
    private int contacts;

    public int countTap { get; private set; }

    public bool Won { get; private set; }

    public bool Died { get; private set; }

    /// <summary>The judged taps farther than PERFECT from their nodes: (tap, distance).</summary>
    public List<(int Tap, float Distance)> Misses { get; } = new();

    protected override void Update()
    {
        if (Won || Died)
        {
            return;
        }
        // Tapping comes before moving, so a turn already steers this frame's step, taken from the
        // spot that was judged.
        if (ShouldTap())
        {
            Tap();
        }
        if (running)
        {
            gameObject.Position += gameObject.Up * (speed * Time.deltaTime);
        }
    }

    private bool ShouldTap()
    {
        if (countTap == 0)
        {
            return true;
        }
        int node = countTap - 1;
        if (countTap >= strLine.Length || corners == null || node >= corners.ChildCount)
        {
            return false;
        }
        var target = Flat(corners.GetChild(node).Position);
        var here = Flat(gameObject.Position);
        // Taps once another step would bring the ball no closer. With steps of 5 units, a node 2
        // ahead is tapped now (2 against 3), while one 3 ahead waits a frame and is tapped 2 past
        // it.
        var next = here + Flat(gameObject.Up) * (speed * Time.deltaTime);
        return Vector2.Distance(here, target) <= Vector2.Distance(next, target);
    }

    private void Tap()
    {
        switch (strLine[countTap])
        {
            case '0':
                running = true;
                break;
            case '1':
                angle += 45;
                break;
            case '2':
                angle -= 45;
                break;
            case '3':
                StartCoroutine(Jump());
                break;
        }
        gameObject.LocalRotation = Rotations.AboutZ(angle);
        // The first tap has no node; tap n is measured against corner n - 1, before countTap
        // advances.
        if (countTap >= 1 && countTap < numNodeAll)
        {
            float distance = Vector2.Distance(Flat(gameObject.Position), Flat(corners!.GetChild(countTap - 1).Position));
            if (distance > Perfect)
            {
                Misses.Add((countTap, distance));
            }
        }
        countTap++;
        Reveal(corners, countTap + 9);
        Reveal(lines, countTap + 10);
    }

    private static void Reveal(GameObject? folder, int index)
    {
        if (folder != null && index < folder.ChildCount)
        {
            folder.GetChild(index).SetActive(true);
        }
    }

    // the play scene's jump: the virtual contact is held from the second rising step to the tenth falling step
    private IEnumerator Jump()
    {
        yield return WaitFrameTime.One;
        for (int step = 1; step <= 10; step++)
        {
            // Exact equality works because steps of 0.1f land on 1.1f after one addition and again
            // after nine subtractions from the top; another step size could miss it and leave the
            // contact held.
            if (jumpScale == 1.1f)
            {
                contacts++;
            }
            jumpScale += 0.1f;
            yield return step < 10 ? WaitFrameTime.One : new WaitForSeconds(0.05f);
        }
        yield return new WaitFrameTime(1.3f);
        for (int step = 1; step <= 10; step++)
        {
            if (jumpScale == 1.1f)
            {
                contacts--;
                if (contacts <= 0)
                {
                    Died = true;
                }
            }
            jumpScale -= 0.1f;
            if (step < 10)
            {
                yield return new WaitFrameTime(1.3f);
            }
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.Tag == "line")
        {
            contacts++;
        }
        else if (other.gameObject.Tag == "lineout" && countTap > 10 && !Died)
        {
            Won = true;
        }
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.Tag == "line")
        {
            // Leaving a line is fatal only when no other line and no jump still holds a contact.
            contacts--;
            if (contacts <= 0 && !Won)
            {
                Died = true;
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
