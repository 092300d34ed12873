using System.Collections;
using Engine;

namespace Rollbeat.Play;

/// <summary>
/// Hides a piece the ball has left once it has stayed shown a while, unless the run has ended. The ball leaves a
/// piece every few frames of play, so that each hiding is taken from those that have ended rather than made anew.
/// </summary>
internal sealed class LineHiding : IEnumerator
{
    private readonly Stack<LineHiding> spare;
    private GameObject? piece;
    private bool waited;

    // waits hold no state of their own: one serves every piece
    private static readonly WaitForSeconds LineStaysShown = new(2f);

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
        if (!PlayerController.isWin && !PlayerController.isDie)
        {
            piece!.SetActive(false);
        }
        piece = null;
        spare.Push(this);
        return false;
    }

    public void Reset() => waited = false;
}
