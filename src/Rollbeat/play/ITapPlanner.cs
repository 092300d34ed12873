namespace Rollbeat.Play;

/// <summary>A finger that is not the player's: the ball asks it for its next tap, so that several can fall in one long frame.</summary>
public interface ITapPlanner
{
    /// <summary>The run time of the next tap; negative infinity for at once; null for none.</summary>
    double? PlannedTap(PlayerController ball);

    /// <summary>Whether the player's own presses are read beside this finger's.</summary>
    bool TakesPlayersTaps { get; }
}
