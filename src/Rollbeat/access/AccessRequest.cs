namespace Rollbeat.Access;

/// <summary>The command line's choices for one run, over the saved ones; null (or false) leaves the saved one.</summary>
public sealed record AccessRequest(string? Palette = null, bool ReducedMotion = false, int? TextScale = null, string? Language = null)
{
    public static readonly AccessRequest None = new();
}
