using Rollbeat.SongImport.Charts;

namespace Rollbeat.Editor;

/// <summary>What a level is besides its taps: its title, speed and difficulty, and the beat grid (tempo in beats a minute, the first beat in seconds).</summary>
public sealed record DraftSettings(string Title, float Speed, ImportDifficulty Difficulty, double Tempo, double FirstBeat);
