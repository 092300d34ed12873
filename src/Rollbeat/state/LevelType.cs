namespace Rollbeat.State;

/// <summary>How a level is opened, as a level's "type" says: free, by watching a video, or bought with diamonds.</summary>
public static class LevelType
{
    public const int Free = 0;
    public const int Video = 1;
    public const int Diamonds = 2;
}
