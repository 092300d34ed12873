using System.Globalization;
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>The map shop: child i of the panel is the item of map theme i; like the ball shop without names or a count.</summary>
public sealed class SHOPMAP : Component
{
    public static readonly Slot<SHOPMAP> instance = new();

    public GameObject? FrameSelected;
    public SpriteRenderer? sprDiamond;
    public SpriteRenderer? sprBGDiamond;
    public GameObject? ButtonBuy;
    public GameObject? ADDGEM;
    public TextLabel? txtPrice;

    public int idMapSelected;
    public int idFocus;
    public int priceFocus;
    public InfoMapShop? ims;

    private static DATAMANAGER? Data => DATAMANAGER.instance.Value;

    protected override void Awake() => instance.TryClaim(this);

    public void SetOpenShopMap()
    {
        ButtonBuy?.SetActive(false);
        idMapSelected = SavedChoice.OrFirst(Data?.getData(DATAMANAGER.KEYMAPSELECTED) ?? 0, ShopFocus.ItemIds(gameObject), "map", DATAMANAGER.KEYMAPSELECTED);
        ShopFocus.PlaceMarker(FrameSelected, gameObject, idMapSelected);
        for (int i = 1; i < gameObject.ChildCount; i++)
        {
            gameObject.GetChild(i).GetComponent<InfoMapShop>()?.CheckUnlock();
        }
    }

    public void ButtonShopMapHide()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }

    public void ButtonBuy_Click() =>
        ShopFocus.Buy(priceFocus, ADDGEM, ButtonBuy, (data, saved, notSaved) => data.UnlockMap(idFocus, priceFocus, saved, notSaved), () => ims?.CheckUnlock());

    public void MapClickLock(int id, int price, InfoMapShop ics)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        ButtonBuy?.SetActive(true);
        if (txtPrice != null)
        {
            txtPrice.Text = price.ToString(CultureInfo.InvariantCulture);
        }
        idFocus = id;
        priceFocus = price;
        ShopFocus.PlaceMarker(FrameSelected, gameObject, id);
        ims = ics;
        ShopFocus.DressPriceButton(sprDiamond, sprBGDiamond);
    }

    public void MapClickSelected(int id)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        ButtonBuy?.SetActive(false);
        AUDIOMANAGER.ins.Value?.ClipClick();
        Data?.setData(DATAMANAGER.KEYMAPSELECTED, id);
        ShopFocus.PlaceMarker(FrameSelected, gameObject, id);
    }
}
