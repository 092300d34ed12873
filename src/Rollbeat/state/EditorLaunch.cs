using Engine;

namespace Rollbeat.State;

/// <summary>The level the editor scene opens next: the command line's --edit, or the card whose EDIT asked for it.</summary>
public static class EditorLaunch
{
    public static EditorRequest? Current
    {
        get => currentThisLaunch.Value;
        private set => currentThisLaunch.Value = value;
    }

    private static readonly SessionValue<EditorRequest?> currentThisLaunch = new(default(EditorRequest?));

    public static void Begin(EditorRequest? request)
    {
        Current = request;
        Testing = false;
    }

    /// <summary>A level is being played from the editor (F5): leaving it goes back to the editor, not the menu.</summary>
    public static bool Testing
    {
        get => testingThisLaunch.Value;
        set => testingThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> testingThisLaunch = new(false);

    public const string SceneName = "Editor";

    /// <summary>Where a run goes when the player leaves it: the editor during a test, else the menu.</summary>
    public static string AfterPlay => Testing ? SceneName : "MenuGame";
}

/// <summary>Level <paramref name="Id"/> of the library in <paramref name="LibraryFolder"/>; back to <paramref name="ReturnScene"/> on Escape.</summary>
public sealed record EditorRequest(string LibraryFolder, int Id, string ReturnScene = "MenuGame")
{
    /// <summary>A shipped level to copy into the library first, the copy then edited (<see cref="Id"/> is unused); 0 for none.</summary>
    public int CopyOf { get; init; }

    /// <summary>Where the cursor stands when the editor opens (a test run's way back keeps its place).</summary>
    public double Cursor { get; init; }
}
