using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>What the composer is asked for: one level's song, its style, key and harmony already chosen.</summary>
/// <param name="Level">The level, 1 to <paramref name="Levels"/>; later levels get longer songs and denser taps.</param>
/// <param name="Tonic">The key's pitch class, 0 for C to 11 for B.</param>
public sealed record ComposerBrief(
    int Level,
    int Levels,
    int Seed,
    SongStyle Style,
    int Tempo,
    int Tonic,
    Scale Mode,
    IReadOnlyList<int> Progression)
{
    private static readonly string[] KeyNames = ["C", "Db", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    /// <summary>0 on the first level, 1 on the last.</summary>
    public double Difficulty => Levels <= 1 ? 0 : (double)(Level - 1) / (Levels - 1);

    public string Key => KeyNames[Tonic];

    /// <summary>How many levels before this one have its style: the song's turn at the style's palette.</summary>
    public int Turn { get; init; }
}
