using Engine;

namespace Rollbeat.State;

/// <summary>What the menu opens on, and whether this save has seen it yet.</summary>
public static class MenuVisits
{
    /// <summary>1 once the player has seen the menu: before that, on a first launch, no start-up ad stands in the way.</summary>
    public const string KEYMENUSEEN = "KEYMENUSEEN";

    /// <summary>A level card an ad asked for: the menu opens on it instead of the level last played, once.</summary>
    public static int? CardToShow
    {
        get => cardToShowThisLaunch.Value;
        set => cardToShowThisLaunch.Value = value;
    }

    private static readonly SessionValue<int?> cardToShowThisLaunch = new(default(int?));

    /// <summary>A level whose history the result screen asked for: the menu opens its history panel, once.</summary>
    public static int? HistoryToShow
    {
        get => historyToShowThisLaunch.Value;
        set => historyToShowThisLaunch.Value = value;
    }

    private static readonly SessionValue<int?> historyToShowThisLaunch = new(default(int?));
}
