using Engine;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>One ball of the ball shop.</summary>
public sealed class InfoCharShop : Component
{
    public int id;
    public int price;
    public string nameBall = "";
    public SpriteRenderer? Frame;

    private static bool Owned(int id) => DATAMANAGER.instance.Value?.getData(DATAMANAGER.KEYBALLLOCK + id) == 2;

    public void CheckUnlock()
    {
        if (Frame != null)
        {
            Frame.Sprite = Owned(id) ? "frame_ball_unlock" : "frame_ball_lock";
        }
    }

    public void CharClick()
    {
        if (SHOPCHAR.instance.Value is not { } shop)
        {
            return;
        }
        if (Owned(id))
        {
            shop.BallClickSelected(id, nameBall);
        }
        else
        {
            shop.BallClickLock(id, price, this, nameBall);
        }
    }
}
