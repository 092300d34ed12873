namespace Rollbeat.Recorder;

/// <summary>The recorder's three inputs: a tap, a narrow stretch (key Z) and the end of the track (key E).</summary>
public enum TapKind
{
    Tap,
    Z,
    E,
}
