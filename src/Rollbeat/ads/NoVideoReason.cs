namespace Rollbeat.Ads;

/// <summary>Why a rewarded video could not be shown when the player asked for one.</summary>
public enum NoVideoReason
{
    NoConnection,
    Loading,
    Off,
}
