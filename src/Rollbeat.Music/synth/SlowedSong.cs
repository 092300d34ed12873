namespace Rollbeat.Music.Synth;

/// <summary>A song at a share of its tempo: every note, bar and tap comes later by the same factor, and no pitch changes.</summary>
public static class SlowedSong
{
    public static SongDescription At(SongDescription song, double tempoScale) => tempoScale == 1 ? song : new SongDescription
    {
        Title = song.Title,
        Tempo = song.Tempo * tempoScale,
        Key = song.Key,
        Scale = song.Scale,
        Seed = song.Seed,
        Chords = song.Chords,
        BarsPerChord = song.BarsPerChord,
        Sounds = song.Sounds,
        Drums = song.Drums,
        Sections = song.Sections,
        EndBeats = song.EndBeats,
    };
}
