namespace Rollbeat.Play;

/// <summary>How well a tap met its corner node.</summary>
public enum Judgement
{
    None,
    Good,
    Great,
    Perfect,
}
