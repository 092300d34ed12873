using Rollbeat.SongImport.Beats;

namespace Rollbeat.Import;

/// <summary>A song made into a level: the entry stored (or that would be stored), what the tracker heard, the taps chosen and what the player is told of it.</summary>
public sealed record ImportResult(LibraryEntry Entry, BeatAnalysis Analysis, IReadOnlyList<double> Taps, IReadOnlyList<string> Notes);
