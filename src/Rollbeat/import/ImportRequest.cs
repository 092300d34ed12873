using Rollbeat.SongImport.Charts;

namespace Rollbeat.Import;

/// <summary>What the player asked to import, and where things go.</summary>
public sealed record ImportRequest(string SongFile, string LibraryFolder, string DataFolder)
{
    /// <summary>The level's title; the file's name when not given.</summary>
    public string? Title { get; init; }

    public ImportDifficulty Difficulty { get; init; } = ImportDifficulty.Normal;

    /// <summary>The file read and stored, when not <see cref="SongFile"/> itself: the copy taken first, so that what is analysed is what is kept.</summary>
    public string? Copy { get; init; }

    public string AudioFile => Copy ?? SongFile;

    /// <summary>The level this import charts again, whose place in the list the new level takes; or null for a new level.</summary>
    public int? Replaces { get; init; }

    /// <summary>Find everything and write the beat and tap lists, but store no level.</summary>
    public bool DryRun { get; init; }
}
