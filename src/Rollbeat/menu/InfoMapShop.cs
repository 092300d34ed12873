using Engine;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>One map theme of the map shop.</summary>
public sealed class InfoMapShop : Component
{
    public int id;
    public int price;
    public SpriteRenderer? Frame;

    /// <summary>Why the theme's data cannot be used, for a theme that is never sold (the notice banner says it); null otherwise.</summary>
    public string? refused;

    private static bool Owned(int id) => DATAMANAGER.instance.Value?.getData(DATAMANAGER.KEYMAPLLOCK + id) == DATAMANAGER.Unlocked;

    public void CheckUnlock()
    {
        if (Frame != null)
        {
            Frame.Sprite = Owned(id) ? "frame_ball_unlock" : "frame_ball_lock";
        }
    }

    public void CharClick()
    {
        if (SHOPMAP.instance.Value is not { } shop)
        {
            return;
        }
        if (refused != null)
        {
            shop.MapClickRefused(id, refused);
        }
        else if (Owned(id))
        {
            shop.MapClickSelected(id);
        }
        else
        {
            shop.MapClickLock(id, price, this);
        }
    }
}
