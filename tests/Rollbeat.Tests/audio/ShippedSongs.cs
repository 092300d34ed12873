using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

/// <summary>The song descriptions the game ships, as the game loads them.</summary>
public static class ShippedSongs
{
    public static readonly int[] Levels = [1, 2, 3, 4, 5];

    public static TheoryData<int> All => new(Levels);

    public static SongDescription Load(int level) =>
        SongDescription.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Musics", $"{level}.song.json")));
}
