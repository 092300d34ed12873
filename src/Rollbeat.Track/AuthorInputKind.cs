namespace Rollbeat.Track;

/// <summary>The recorder's three inputs: a tap, a narrow stretch (key Z) and the end of the track (key E).</summary>
public enum AuthorInputKind
{
    Tap,
    Z,
    E,
}
