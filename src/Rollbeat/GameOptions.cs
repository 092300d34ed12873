using Engine;

namespace Rollbeat;

/// <summary>How this run was asked to play: the command line's choices.</summary>
public sealed record GameOptions
{
    public string? SavePath { get; init; }

    /// <summary>How long to wait for another program to let go of the save before giving up on it.</summary>
    public TimeSpan SaveBusyWait { get; init; } = SqlitePrefs.DefaultBusyWait;

    public bool Headless { get; init; }

    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Headless: each frame lasts the frame time plus a random share (seeded by <see cref="Seed"/>) of this many seconds.</summary>
    public float FrameJitter { get; init; }

    /// <summary>The window's frame-rate cap without vsync; 0 for none; null for vsync at 60.</summary>
    public int? Fps { get; init; }

    public string? ScriptPath { get; init; }

    public string? EventsPath { get; init; }

    public int? Seed { get; init; }

    public bool AdsOff { get; init; }

    public bool AdTest { get; init; }

    public double AdFill { get; init; } = 1;

    public double AdLoadSeconds { get; init; } = 1;

    public double AdWatchSeconds { get; init; } = 5;

    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The library level the editor opens after the boot (--edit N); null for none.</summary>
    public int? Edit { get; init; }

    /// <summary>The practice run of <see cref="Level"/> asked for; null for a normal run.</summary>
    public Practice.PracticeRequest? Practice { get; init; }

    /// <summary>A kept run to play back (its level is <see cref="Level"/>); null for the player's own run.</summary>
    public History.RunRecord? Replay { get; init; }

    /// <summary>The run file --replay names, read and checked as the program starts.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>The palette, motion, text scale and language asked for this run only.</summary>
    public Access.AccessRequest Access { get; init; } = Rollbeat.Access.AccessRequest.None;

    /// <summary>The window's size; the desktop default when null.</summary>
    public WindowSize? Window { get; init; }
    /// <summary>The folder of the player's own levels; null: "levels" beside the saved progress.</summary>
    public string? LibraryFolder { get; init; }

    public string Library() => LibraryFolder ?? Import.PlayerLibrary.Beside(SavePath ?? Engine.SqlitePrefs.DefaultPath(GameIdentity.Folder));

    /// <summary>The CSV file that gets one line of times and allocations per frame.</summary>
    public string? FrameStatsPath { get; init; }

    /// <summary>What the map recorder records when the run opens its scene.</summary>
    public Recorder.RecorderRequest? Record { get; init; }

    /// <summary>The scene to open first; the boot scene unless a tool asks for another.</summary>
    public string FirstScene { get; init; } = Scenes.BootScene.Name;

    public string DataFolder { get; init; } = DefaultDataFolder();

    public static string DefaultDataFolder() => Path.Combine(AppContext.BaseDirectory, "data");
}
