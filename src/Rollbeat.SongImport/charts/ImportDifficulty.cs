namespace Rollbeat.SongImport.Charts;

/// <summary>How many of a song's beats and onsets become taps.</summary>
public enum ImportDifficulty
{
    Easy,
    Normal,
    Hard,
}
