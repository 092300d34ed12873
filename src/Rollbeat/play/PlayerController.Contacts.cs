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
}
