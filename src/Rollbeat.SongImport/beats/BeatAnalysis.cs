namespace Rollbeat.SongImport.Beats;

/// <summary>What the tracker heard in a song: its tempo, its beats and the onsets between them, in seconds.</summary>
public sealed record BeatAnalysis(double Tempo, IReadOnlyList<double> Beats, IReadOnlyList<Onset> Onsets, double Clarity, double Loudness, double Seconds)
{
    /// <summary>The onset strength near each beat, in the same order as <see cref="Beats"/>.</summary>
    public IReadOnlyList<double> BeatStrengths { get; init; } = [];

    /// <summary>How sharply the song's sounds start: the raw onset envelope at its strongest tenth. Near 0 for a drone.</summary>
    public double Attack { get; init; }

    /// <summary>The song keeps one tempo throughout, and its beats are a grid.</summary>
    public bool Steady { get; init; }

    /// <summary>How many times as strong as the song's average the onsets are where a chain of beats free to follow it lands (see <see cref="BeatContrast"/>).</summary>
    public double Contrast { get; init; }

    /// <summary>The share of the song's stretches of beats where the beat hardly stands out.</summary>
    public double FaintShare { get; init; }
}
