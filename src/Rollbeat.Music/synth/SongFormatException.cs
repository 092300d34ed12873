namespace Rollbeat.Music.Synth;

/// <summary>A song description that cannot be used, with the member at fault.</summary>
public sealed class SongFormatException : FormatException
{
    public SongFormatException(string member, string problem)
        : base($"{member}: {problem}")
    {
        Member = member;
    }

    public SongFormatException(string member, string problem, Exception inner)
        : base($"{member}: {problem}", inner)
    {
        Member = member;
    }

    /// <summary>The path of the member, such as "sections[2].bars".</summary>
    public string Member { get; }
}
