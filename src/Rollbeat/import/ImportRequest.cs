using Rollbeat.SongImport.Charts;

namespace Rollbeat.Import;

/// <summary>What the player asked to import, and where things go.</summary>
public sealed record ImportRequest(string SongFile, string LibraryFolder, string DataFolder)
{
    /// <summary>The level's title; the file's name when not given.</summary>
    public string? Title { get; init; }

    public ImportDifficulty Difficulty { get; init; } = ImportDifficulty.Normal;

    /// <summary>Find everything and write the beat and tap lists, but store no level.</summary>
    public bool DryRun { get; init; }
}
