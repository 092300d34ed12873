namespace Rollbeat.Play;

/// <summary>How a kept run ended.</summary>
public enum RunOutcome
{
    Won,
    Lost,

    /// <summary>Left for the menu or started again after its first tap, before it was won or lost.</summary>
    Quit,
}
