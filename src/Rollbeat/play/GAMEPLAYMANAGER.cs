using Engine;

namespace Rollbeat.Play;

/// <summary>Runs one level of play. (Outline: the play-scene work fills it in.)</summary>
public sealed class GAMEPLAYMANAGER : Component
{
    public static readonly Slot<GAMEPLAYMANAGER> ins = new();
    public static bool isStartGame;
    public static int iStar;
    public static GameObject? FolderConner;
    public static GameObject? FolderLine;
    public static MapManager? M2;

    protected override void Awake() => ins.TryClaim(this);

    public void ShowEndGame()
    {
    }
}
