using System.Numerics;
using Engine;

namespace Rollbeat.Menu;

/// <summary>How both shops show their focus: the marker over an item and the dressed price button.</summary>
public static class ShopFocus
{
    /// <summary>Puts the marker on child <paramref name="child"/> of the panel, 10 units nearer the viewer so it draws in front.</summary>
    public static void PlaceMarker(GameObject? marker, GameObject panel, int child)
    {
        if (marker == null || child < 0 || child >= panel.ChildCount)
        {
            return;
        }
        var at = panel.GetChild(child).Position;
        marker.Position = new Vector3(at.X, at.Y, at.Z - 10);
    }

    /// <summary>The ids of a shop panel's items: children 1 to the last (child 0 is not an item).</summary>
    public static List<int> ItemIds(GameObject panel) => Enumerable.Range(1, Math.Max(0, panel.ChildCount - 1)).ToList();

    public static void DressPriceButton(SpriteRenderer? diamond, SpriteRenderer? background)
    {
        if (diamond != null)
        {
            diamond.Sprite = "gem";
        }
        if (background != null)
        {
            background.Sprite = "btn_notext";
        }
    }

    /// <summary>
    /// The Buy button of either shop: short of diamonds it offers the add-gem window; otherwise it pays through
    /// <paramref name="unlock"/> and, once the save holds the purchase, plays the purchase sound, redraws the
    /// balance, hides itself and redraws the item. A purchase the save refused only redraws (the notice banner
    /// says why). False when it did not ask to buy.
    /// </summary>
    public static bool Buy(int price, GameObject? addGem, GameObject? buyButton, Action<State.DATAMANAGER, Action, Action> unlock, Action? redrawItem)
    {
        if (State.DATAMANAGER.instance.Value is not { } data)
        {
            return false;
        }
        if (data.getData(State.DATAMANAGER.KEYDIAMOND) < price)
        {
            Audio.AUDIOMANAGER.ins.Value?.ClipClick();
            addGem?.SetActive(true);
            return false;
        }
        unlock(data, () =>
        {
            Audio.AUDIOMANAGER.ins.Value?.ClipBuySong();
            MENUGAMEMANAGER.ins.Value?.UpdateDiamond();
            buyButton?.SetActive(false);
            redrawItem?.Invoke();
        }, () =>
        {
            MENUGAMEMANAGER.ins.Value?.UpdateDiamond();
            redrawItem?.Invoke();
        });
        return true;
    }
}
