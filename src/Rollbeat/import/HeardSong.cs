using Rollbeat.SongImport.Beats;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Import;

/// <summary>
/// A song listened to and ready for its track: everything but the map, which the recorder lays on the main thread.
/// <see cref="Notes"/> are the lines the player is told beside the new level (a faint beat, a file that ends early).
/// </summary>
public sealed record HeardSong(ImportRequest Request, AudioFormat Format, BeatAnalysis Analysis, IReadOnlyList<double> Taps, double EndTime, string Title, float Speed)
{
    public IReadOnlyList<string> Notes { get; init; } = [];
}
