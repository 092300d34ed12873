using System.Collections;
using Engine;

namespace Rollbeat.Play;

/// <summary>The ball's contacts with the track: it runs on while a line piece is under it, and the pieces it has left are hidden.</summary>
public sealed partial class PlayerController
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.gameObject.Tag)
        {
            case "line":
                countCollider++;
                break;
            case "lineout" when countTap > TapsBeforeTheEndCounts:
                Ending.Win(other.gameObject);
                break;
        }
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.Tag == "line")
        {
            countCollider--;
            if (countCollider <= 0)
            {
                Ending.Die();
            }
        }
        // a ball put back to a run's start leaves the pieces where it stood without having passed them
        if (isRunNow && !Holding)
        {
            StartCoroutineUnheld(LineHiding.Take(spareHidings, other.gameObject));
        }
    }

    private readonly Stack<LineHiding> spareHidings = LineHiding.MadeAhead();

    /// <summary>
    /// Hides a piece the ball has left once it has stayed shown a while, unless the run has ended. The ball leaves a
    /// piece every few frames of play, so that each hiding is taken from those that have ended rather than made anew.
    /// </summary>
    private sealed class LineHiding : IEnumerator
    {
        private readonly Stack<LineHiding> spare;
        private GameObject? piece;
        private bool waited;

        private LineHiding(Stack<LineHiding> spare) => this.spare = spare;

        // about as many as the pieces the ball leaves within the time a piece stays shown
        private const int MadeAheadCount = 32;

        public static Stack<LineHiding> MadeAhead()
        {
            var spare = new Stack<LineHiding>(MadeAheadCount);
            for (int i = 0; i < MadeAheadCount; i++)
            {
                spare.Push(new LineHiding(spare));
            }
            return spare;
        }

        public static LineHiding Take(Stack<LineHiding> spare, GameObject piece)
        {
            var hiding = spare.Count > 0 ? spare.Pop() : new LineHiding(spare);
            hiding.piece = piece;
            hiding.waited = false;
            return hiding;
        }

        public object Current => LineStaysShown;

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }
            if (!isWin && !isDie)
            {
                piece!.SetActive(false);
            }
            piece = null;
            spare.Push(this);
            return false;
        }

        public void Reset() => waited = false;
    }
}
