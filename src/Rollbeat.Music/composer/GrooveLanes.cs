namespace Rollbeat.Music.Composer;

/// <summary>One bar of each drum lane, 'x' for a hit.</summary>
internal sealed record GrooveLanes(string Kick, string Snare, string Hat, string OpenHat);
