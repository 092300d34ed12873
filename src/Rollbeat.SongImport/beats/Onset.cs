namespace Rollbeat.SongImport.Beats;

/// <summary>A moment where new sound starts, and how strongly (in spreads of the song's onset strength).</summary>
public readonly record struct Onset(double Seconds, double Strength);
