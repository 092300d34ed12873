using Rollbeat.SongImport.Charts;
using Rollbeat.State;

namespace Rollbeat.Import;

/// <summary>One level the player made from a song of their own; <paramref name="Seconds"/> is the song's length (0: not known, an older list).</summary>
public sealed record LibraryEntry(int Id, string Title, double Tempo, ImportDifficulty Difficulty, float Speed, string Line, string Audio, double Seconds = 0)
{
    /// <summary>Why the level cannot be played (the list was edited by hand, or its song cannot be played), or null.</summary>
    public string? Problem { get; init; }

    /// <summary>The taps, narrow stretches and end the track was laid from; null for a level kept before they were.</summary>
    public IReadOnlyList<Rollbeat.Track.AuthorInput>? Inputs { get; init; }

    /// <summary>Seconds into the song of the first beat of the editor's grid (0 unless an author set it).</summary>
    public double FirstBeat { get; init; }

    /// <summary>The catalogue record the game plays: always free.</summary>
    public InfoDataLevel ToLevel() => new(Id, Title, Speed, 0, 0, Line) { Problem = Problem };
}
