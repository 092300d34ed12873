using Rollbeat.SongImport.Beats;

namespace Rollbeat.Import;

/// <summary>A song made into a level: the entry stored (or that would be stored), what the tracker heard and the taps chosen.</summary>
public sealed record ImportResult(LibraryEntry Entry, BeatAnalysis Analysis, IReadOnlyList<double> Taps);
