namespace Engine;

/// <summary>What interstitials and rewarded videos share. Events arrive when the network chooses, off the main thread.</summary>
public interface IAd
{
    event Action? Loaded;

    /// <summary>The network's reason, for logs only.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The player dismissed the ad.</summary>
    event Action? Closed;

    bool IsLoaded();

    /// <summary>Shows the loaded ad over everything; does nothing when none has loaded.</summary>
    void Show();
}
