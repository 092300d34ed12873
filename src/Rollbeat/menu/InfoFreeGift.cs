using Engine;

namespace Rollbeat.Menu;

/// <summary>A free-gift row. (Outline: the menu work fills it in.)</summary>
public sealed class InfoFreeGift : Component
{
    public int id;

    public void LoadInfo()
    {
    }
}
