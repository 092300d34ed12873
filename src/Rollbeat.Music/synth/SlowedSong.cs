namespace Rollbeat.Music.Synth;

/// <summary>A song at a share of its tempo: every note, bar and tap comes later by the same factor, and no pitch changes.</summary>
public static class SlowedSong
{
    public static SongDescription At(SongDescription song, double tempoScale) =>
        tempoScale == 1 ? song : song.With(song.Tempo * tempoScale, song.MasterGain);
}
