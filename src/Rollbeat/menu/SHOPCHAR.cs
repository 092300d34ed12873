using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>The ball shop: child i of the panel is the item of ball i; a tap focuses a locked ball or selects an owned one.</summary>
public sealed class SHOPCHAR : Component
{
    public static readonly Slot<SHOPCHAR> instance = new();

    public GameObject? FrameSelected;
    public SpriteRenderer? sprDiamond;
    public SpriteRenderer? sprBGDiamond;
    public GameObject? ButtonBuy;
    public GameObject? ADDGEM;
    public TextLabel? txtPrice;
    public TextLabel? txtNameBall;
    public TextLabel? txtHowToGet;

    public int idCharSelected;
    public int idFocus;
    public int priceFocus;
    public InfoCharShop? ics;

    private static DATAMANAGER? Data => DATAMANAGER.instance.Value;

    protected override void Awake() => instance.TryClaim(this);

    public void SetOpenShopChar()
    {
        ButtonBuy?.SetActive(false);
        idCharSelected = SavedChoice.OrFirst(Data?.getData(DATAMANAGER.KEYBALLSELECTED) ?? 0, ShopFocus.ItemIds(gameObject), "ball", DATAMANAGER.KEYBALLSELECTED);
        ShopFocus.PlaceMarker(FrameSelected, gameObject, idCharSelected);
        SetName(Item(idCharSelected)?.nameBall);
        ShowHowToGet(Item(idCharSelected));
        for (int i = 1; i < gameObject.ChildCount; i++)
        {
            Item(i)?.CheckUnlock();
        }
    }

    public void ButtonShopCharHide()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }

    public void ButtonBuy_Click() =>
        ShopFocus.Buy(priceFocus, ADDGEM, ButtonBuy, (data, saved, notSaved) => data.UnlockChar(idFocus, priceFocus, saved, notSaved), () =>
        {
            ics?.CheckUnlock();
            ShowHowToGet(ics);
        });

    public void BallClickLock(int id, int price, InfoCharShop ics, string name)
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
        this.ics = ics;
        SetName(name);
        ShowHowToGet(ics);
        ShopFocus.DressPriceButton(sprDiamond, sprBGDiamond);
    }

    public void BallClickSelected(int id, string name)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        ButtonBuy?.SetActive(false);
        AUDIOMANAGER.ins.Value?.ClipClick();
        Data?.setData(DATAMANAGER.KEYBALLSELECTED, id);
        ShopFocus.PlaceMarker(FrameSelected, gameObject, id);
        SetName(name);
        ShowHowToGet(Item(id));
    }

    private void ShowHowToGet(InfoCharShop? item) =>
        txtHowToGet?.Text = item == null ? "" : item.IsOwned ? "Yours: tap it to ride it" : item.howToGet;

    private InfoCharShop? Item(int child) =>
        child >= 1 && child < gameObject.ChildCount ? gameObject.GetChild(child).GetComponent<InfoCharShop>() : null;

    private void SetName(string? name)
    {
        if (txtNameBall != null && name != null)
        {
            txtNameBall.Text = name;
        }
    }
}
