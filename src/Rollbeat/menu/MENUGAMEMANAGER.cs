using Engine;

namespace Rollbeat.Menu;

/// <summary>The main menu's controller. (Outline: the menu work fills it in.)</summary>
public sealed class MENUGAMEMANAGER : Component
{
    public static readonly Slot<MENUGAMEMANAGER> ins = new();

    protected override void Awake() => ins.TryClaim(this);

    public void UpdateDiamond()
    {
    }

    public void setConnectFailed(bool isTrue)
    {
    }

    public void setADDGEM(bool isTrue)
    {
    }

    public void LevelClickPlayGame()
    {
    }
}
