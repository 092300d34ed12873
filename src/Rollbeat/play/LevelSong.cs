using System.Globalization;
using Rollbeat.Music.Synth;

namespace Rollbeat.Play;

/// <summary>A level's song description, which its taps and so its track come from.</summary>
public static class LevelSong
{
    public static string PathOf(int id) => "Musics/" + id.ToString(CultureInfo.InvariantCulture) + ".song.json";

    /// <exception cref="InvalidDataException">The description is missing or cannot be read; the message says which.</exception>
    public static SongDescription Read(Engine.Resources resources, int id)
    {
        string path = PathOf(id);
        var text = resources.LoadText(path)
            ?? throw new InvalidDataException($"Level {id} has no song description: data/{path} is missing, and its track is made from it.");
        try
        {
            return SongDescription.Parse(text);
        }
        catch (SongFormatException e)
        {
            throw new InvalidDataException($"Level {id}'s song description data/{path} cannot be read: {e.Message}");
        }
    }
}
