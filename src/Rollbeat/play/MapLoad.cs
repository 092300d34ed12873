using System.Globalization;
using Engine;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// Gets a level's map template for the start sequence: its file when one ships, else a template built on a worker
/// from the song's taps and the shipped line string, laid exactly as regenerate lays it, while the loading screen
/// keeps moving. A built map is kept for the rest of the run.
/// </summary>
public sealed class MapLoad
{
    private readonly Resources resources;
    private readonly InfoDataLevel level;
    private readonly string path;
    private readonly Task<(GameObject? Map, string? Problem)>? building;
    private readonly Task<double[]?>? cornerTimes;
    private readonly bool realTime;

    /// <param name="realTime">waiting on the worker costs wall time, as in a window; else the first step waits for the map</param>
    public MapLoad(Resources resources, InfoDataLevel level, bool realTime = false)
    {
        this.resources = resources;
        this.realTime = realTime;
        this.level = level;
        path = PathOf(level.id);
        // a map without a file is laid from the song's taps; reading the song takes a frame's time, so a worker does it
        if (resources.FileOf(path + ".json") == null)
        {
            cornerTimes = Task.Run(() => SongTimesOfCorners(resources, level));
        }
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
        PieceGeometry? geometry = null;
        PieceTemplates? pieces = null;
        DataException? piecesProblem = null;
        try
        {
            geometry = PieceGeometry.Read(resources);
            pieces = PieceTemplates.Load(resources);
        }
        catch (DataException e)
        {
            piecesProblem = e;
        }
        string file = resources.TemplateFileName(path);
        building = Task.Run(() => Build(resources, level, file, geometry, pieces, piecesProblem));
    }

    /// <summary>The map laid from the song's taps, or why it cannot be. A missing song is told before missing pieces.</summary>
    private static (GameObject? Map, string? Problem) Build(Resources resources, InfoDataLevel level, string file, PieceGeometry? geometry, PieceTemplates? pieces, DataException? piecesProblem)
    {
        AuthorInputs inputs;
        try
        {
            inputs = LevelInputs.Schedule(level, LevelSong.Read(resources, level.id), geometry ?? throw piecesProblem!);
        }
        catch (Exception e) when (e is InvalidDataException or DataException)
        {
            return (null, $"Level {level.id} has no map: its file {file} is missing, and it cannot be recorded. {e.Message}");
        }
        try
        {
            return (MapBuilder.Build(level.id, level.strLine, level.speed, inputs, pieces!), null);
        }
        catch (InvalidDataException e)
        {
            return (null, $"Level {level.id}'s map could not be recorded: {e.Message}");
        }
    }

    /// <summary>
    /// The run time each corner node is due at, from the song's taps the map is laid from (the first tap is run time
    /// 0); null where the song cannot say (no description, or one that no longer fits the line string).
    /// </summary>
    private static double[]? SongTimesOfCorners(Resources resources, InfoDataLevel level)
    {
        IReadOnlyList<double> taps;
        try
        {
            taps = LevelSong.Read(resources, level.id).TapTimes();
        }
        catch (Exception e) when (e is InvalidDataException or DataException)
        {
            // the laying tells the player what is wrong with the song
            return null;
        }
        if (taps.Count != level.strLine.Length)
        {
            return null;
        }
        return taps.Skip(1).Select(tap => tap - taps[0]).ToArray();
    }

    public static string PathOf(int id) => "Maps/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// When a perfect run reaches each corner node, in seconds of the song at full speed, where the map was laid from
    /// the song's taps: the laying runs its point on single-precision steps, so the corners' places drift from the
    /// taps by a few milliseconds over a long song, and the song is what the player hears. Null for a map from a file.
    /// </summary>
    public IReadOnlyList<double>? CornerSongTimes => cornerTimes?.Result;

    /// <summary>The map template once loaded or built.</summary>
    public GameObject? Template { get; private set; }

    /// <summary>Why the level has no map, for the player; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>Waits for the whole map, for the authoring tools.</summary>
    public void Finish()
    {
        building?.Wait();
        Step();
    }

    /// <summary>True once there is a template or a problem: takes the worker's map over once it is built.</summary>
    public bool Step()
    {
        if (Template != null || Problem != null)
        {
            return true;
        }
        if (!building!.IsCompleted && realTime)
        {
            return false;
        }
        var (map, problem) = building.GetAwaiter().GetResult();
        Problem = problem;
        if (map != null)
        {
            Template = map;
            resources.Keep(path, map);
        }
        return true;
    }
}
