namespace Rollbeat;

/// <summary>The game's name where the engine needs one: the window's title and the folder of its save and log.</summary>
public static class GameIdentity
{
    public const string Title = "Rollbeat";

    public const string Folder = "rollbeat";
}
