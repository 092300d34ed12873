using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// What the ball shop and the map shop share: child i of the panel is the item of id i, a marker over the focused or
/// chosen item, and a Buy button dressed with the focused item's price.
/// </summary>
public abstract class ShopPanel : Component
{
    public GameObject? FrameSelected;
    public SpriteRenderer? sprDiamond;
    public SpriteRenderer? sprBGDiamond;
    public GameObject? ButtonBuy;
    public GameObject? ADDGEM;
    public TextLabel? txtPrice;

    public int idFocus;
    public int priceFocus;

    protected static DATAMANAGER? Data => DATAMANAGER.instance.Value;

    /// <summary>The saved choice under <paramref name="key"/> (the first item when it names none), marked; the Buy button hidden.</summary>
    protected int OpenWithChoice(string key, string kind)
    {
        ButtonBuy?.SetActive(false);
        int chosen = SavedChoice.OrFirst(Data?.getData(key) ?? 0, ItemIds(), kind, key);
        PlaceMarker(chosen);
        return chosen;
    }

    protected void Hide()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }

    /// <summary>A locked item tapped: the Buy button shows its price and the marker moves onto it.</summary>
    protected void FocusLocked(int id, int price)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        ButtonBuy?.SetActive(true);
        if (txtPrice != null)
        {
            txtPrice.Text = price.ToString(CultureInfo.InvariantCulture);
        }
        idFocus = id;
        priceFocus = price;
        PlaceMarker(id);
    }

    /// <summary>An item that is not for sale tapped: the marker moves onto it and nothing can be bought.</summary>
    protected void FocusRefused(int id)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        ButtonBuy?.SetActive(false);
        PlaceMarker(id);
    }

    /// <summary>An owned item tapped: it becomes the saved choice under <paramref name="key"/>.</summary>
    protected void Choose(int id, string key)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        ButtonBuy?.SetActive(false);
        AUDIOMANAGER.ins.Value?.ClipClick();
        Data?.setData(key, id);
        PlaceMarker(id);
    }

    /// <summary>Puts the marker on child <paramref name="child"/> of the panel, 10 units nearer the viewer so it draws in front.</summary>
    protected void PlaceMarker(int child)
    {
        if (FrameSelected == null || child < 0 || child >= gameObject.ChildCount)
        {
            return;
        }
        var at = gameObject.GetChild(child).Position;
        FrameSelected.Position = new Vector3(at.X, at.Y, at.Z - 10);
    }

    /// <summary>The ids of the panel's items: children 1 to the last (child 0 is not an item).</summary>
    private List<int> ItemIds() => Enumerable.Range(1, Math.Max(0, gameObject.ChildCount - 1)).ToList();

    protected void DressPriceButton()
    {
        if (sprDiamond != null)
        {
            sprDiamond.Sprite = "gem";
        }
        if (sprBGDiamond != null)
        {
            sprBGDiamond.Sprite = "btn_notext";
        }
    }

    /// <summary>
    /// The Buy button: short of diamonds it offers the add-gem window; otherwise it pays through
    /// <paramref name="unlock"/> and, once the save holds the purchase, plays the purchase sound, redraws the
    /// balance, hides itself and redraws the item. A purchase the save refused only redraws (the notice banner
    /// says why). False when it did not ask to buy.
    /// </summary>
    protected bool Buy(Action<DATAMANAGER, Action, Action> unlock, Action? redrawItem)
    {
        if (Data is not { } data)
        {
            return false;
        }
        if (data.getData(DATAMANAGER.KEYDIAMOND) < priceFocus)
        {
            AUDIOMANAGER.ins.Value?.ClipClick();
            ADDGEM?.SetActive(true);
            return false;
        }
        unlock(data, () =>
        {
            AUDIOMANAGER.ins.Value?.ClipBuySong();
            MENUGAMEMANAGER.ins.Value?.UpdateDiamond();
            ButtonBuy?.SetActive(false);
            redrawItem?.Invoke();
        }, () =>
        {
            MENUGAMEMANAGER.ins.Value?.UpdateDiamond();
            redrawItem?.Invoke();
        });
        return true;
    }
}
