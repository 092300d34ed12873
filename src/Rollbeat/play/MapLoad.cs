using System.Globalization;
using Engine;
using Rollbeat.Recorder;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>
/// Gets a level's map template for the start sequence: its file when one ships, else a recording from the song's
/// taps and the shipped line string, made exactly as regenerate makes it and run a slice of frames at a time so
/// the loading screen keeps moving. A recorded map is kept for the rest of the run.
/// </summary>
public sealed class MapLoad
{
    /// <summary>Recorder frames per game frame: a three-minute song records in about three quarters of a second of loading at 60 frames a second.</summary>
    public const int SliceFrames = 240;

    private readonly Resources resources;
    private readonly InfoDataLevel level;
    private readonly string path;
    private readonly MapRecording? recording;

    public MapLoad(Resources resources, InfoDataLevel level)
    {
        this.resources = resources;
        this.level = level;
        path = PathOf(level.id);
        try
        {
            Template = resources.LoadTemplate(path);
        }
        catch (DataException e)
        {
            Problem = $"Level {level.id} cannot be played: {e.Message}";
            return;
        }
        if (Template != null)
        {
            return;
        }
        try
        {
            var song = LevelSong.Read(resources, level.id);
            var taps = LevelTrack.Schedule(level, song, PieceGeometry.Read(resources));
            recording = new MapRecording(resources.DataRoot, level.id, taps, keepInMemory: true);
        }
        catch (Exception e) when (e is InvalidDataException or DataException)
        {
            Problem = $"Level {level.id} has no map: its file {resources.TemplateFileName(path)} is missing, and it cannot be recorded. {e.Message}";
        }
    }

    public static string PathOf(int id) => "Maps/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The map template once loaded or recorded.</summary>
    public GameObject? Template { get; private set; }

    /// <summary>Why the level has no map, for the player; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>True once there is a template or a problem: runs a slice of the recording while there is neither.</summary>
    public bool Step(int frames = SliceFrames)
    {
        if (Template != null || Problem != null || recording == null)
        {
            return true;
        }
        if (!recording.Step(frames))
        {
            return false;
        }
        if (recording.Text is not { } text)
        {
            Problem = $"Level {level.id}'s map could not be recorded: {recording.Problem}";
            return true;
        }
        try
        {
            Template = TemplateSerializer.Read(text, resources.TemplateFileName(path), resources.LoadClip);
            resources.Keep(path, Template);
        }
        catch (DataException e)
        {
            Problem = $"Level {level.id}'s recorded map cannot be read: {e.Message}";
        }
        return true;
    }
}
