using System.Globalization;
using Engine;
using Rollbeat.Recorder;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// Gets a level's map template for the start sequence: its file when one ships, else a recording from the song's
/// taps and the shipped line string, made exactly as regenerate makes it and run a slice of frames at a time so
/// the loading screen keeps moving. A recorded map is kept for the rest of the run.
/// </summary>
public sealed class MapLoad
{
    /// <summary>Recorder frames per game frame: ten seconds of song, a few milliseconds' work; a song of two and a half minutes records in some sixteen frames of the loading screen.</summary>
    public const int SliceFrames = 600;

    private readonly Resources resources;
    private readonly InfoDataLevel level;
    private readonly string path;
    private readonly Task<AuthorInputs>? taps;
    private MapRecording? recording;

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
        PieceGeometry? pieces = null;
        DataException? piecesProblem = null;
        try
        {
            pieces = PieceGeometry.Read(resources);
        }
        catch (DataException e)
        {
            piecesProblem = e;
        }
        // reading the song and timing its taps take a frame's worth of work: a worker does them until the first step.
        // A missing song is told before missing pieces
        taps = Task.Run(() => LevelInputs.Schedule(level, LevelSong.Read(resources, level.id), pieces ?? throw piecesProblem!));
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(recording))]
    private bool StartRecording()
    {
        try
        {
            recording = new MapRecording(resources.DataRoot, level.id, taps!.GetAwaiter().GetResult(), keepInMemory: true);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or DataException)
        {
            Problem = $"Level {level.id} has no map: its file {resources.TemplateFileName(path)} is missing, and it cannot be recorded. {e.Message}";
            return false;
        }
    }

    public static string PathOf(int id) => "Maps/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The map template once loaded or recorded.</summary>
    public GameObject? Template { get; private set; }

    /// <summary>Why the level has no map, for the player; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>Runs the whole recording at once, for the authoring tools.</summary>
    public void Finish()
    {
        bool done;
        do
        {
            done = Step(int.MaxValue);
        }
        while (!done);
    }

    /// <summary>True once there is a template or a problem: runs a slice of the recording while there is neither.</summary>
    public bool Step(int frames = SliceFrames)
    {
        if (Template != null || Problem != null || (recording == null && !StartRecording()))
        {
            return true;
        }
        // the recording's last frame writes the map's text; reading it back waits for the next frame
        if (!recording.IsDone)
        {
            recording.Step(frames);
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
