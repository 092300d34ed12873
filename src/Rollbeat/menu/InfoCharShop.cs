using System.Globalization;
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

    /// <summary>Set for a ball its data file describes wrongly: it shows why (in <see cref="howToGet"/>) and is never sold.</summary>
    public bool refused;

    /// <summary>How a player gets the ball: its price, a free gift or both; shown while it is focused.</summary>
    public string howToGet = "";

    /// <summary>The price under the item, and its diamond, hidden once the ball is owned.</summary>
    public TextLabel? txtItemPrice;
    public GameObject? itemPriceGem;

    private static bool Owned(int id) => DATAMANAGER.instance.Value?.getData(DATAMANAGER.KEYBALLLOCK + id) == DATAMANAGER.Unlocked;

    public bool IsOwned => Owned(id);

    public void CheckUnlock()
    {
        bool owned = Owned(id);
        Frame?.Sprite = owned ? "frame_ball_unlock" : "frame_ball_lock";
        itemPriceGem?.SetActive(!owned && price > 0 && !refused);
        txtItemPrice?.Text = owned ? "OWNED" : refused ? "" : price > 0 ? price.ToString(CultureInfo.InvariantCulture) : "GIFT";
    }

    public void CharClick()
    {
        if (SHOPCHAR.instance.Value is not { } shop)
        {
            return;
        }
        if (refused)
        {
            shop.BallClickRefused(this);
        }
        else if (Owned(id))
        {
            shop.BallClickSelected(id, nameBall);
        }
        else
        {
            shop.BallClickLock(id, price, this, nameBall);
        }
    }
}
