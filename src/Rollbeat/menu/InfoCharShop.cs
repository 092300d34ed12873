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

    /// <summary>How a player gets the ball: its price, a free gift or both; shown while it is focused.</summary>
    public string howToGet = "";

    /// <summary>The price under the item, and its diamond, hidden once the ball is owned.</summary>
    public TextLabel? txtItemPrice;
    public GameObject? itemPriceGem;

    private static bool Owned(int id) => DATAMANAGER.instance.Value?.getData(DATAMANAGER.KEYBALLLOCK + id) == 2;

    public bool IsOwned => Owned(id);

    public void CheckUnlock()
    {
        bool owned = Owned(id);
        Frame?.Sprite = owned ? "frame_ball_unlock" : "frame_ball_lock";
        itemPriceGem?.SetActive(!owned && price > 0);
        txtItemPrice?.Text = owned ? "OWNED" : price > 0 ? price.ToString(CultureInfo.InvariantCulture) : "GIFT";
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
