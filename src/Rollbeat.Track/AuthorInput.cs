namespace Rollbeat.Track;

/// <summary>One input of a tap list: a tap, key Z or key E, at seconds from the first tap.</summary>
public readonly record struct AuthorInput(AuthorInputKind Kind, double Seconds);
