using Engine;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>The ball shop: child i of the panel is the item of ball i; a tap focuses a locked ball or selects an owned one.</summary>
public sealed class SHOPCHAR : ShopPanel
{
    public static readonly Slot<SHOPCHAR> instance = new();

    public TextLabel? txtNameBall;
    public TextLabel? txtHowToGet;

    public int idCharSelected;
    public InfoCharShop? ics;

    protected override void Awake() => instance.TryClaim(this);

    public void SetOpenShopChar()
    {
        idCharSelected = OpenWithChoice(DATAMANAGER.KEYBALLSELECTED, "ball");
        SetName(Item(idCharSelected)?.nameBall);
        ShowHowToGet(Item(idCharSelected));
        for (int i = 1; i < gameObject.ChildCount; i++)
        {
            Item(i)?.CheckUnlock();
        }
    }

    public void ButtonShopCharHide() => Hide();

    public void ButtonBuy_Click() =>
        Buy((data, saved, notSaved) => data.UnlockChar(idFocus, priceFocus, saved, notSaved), () =>
        {
            ics?.CheckUnlock();
            ShowHowToGet(ics);
        });

    public void BallClickLock(int id, int price, InfoCharShop ics, string name)
    {
        FocusLocked(id, price);
        this.ics = ics;
        SetName(name);
        ShowHowToGet(ics);
        DressPriceButton();
    }

    /// <summary>A ball its data file describes wrongly: its reason shows where the way to get it would.</summary>
    public void BallClickRefused(InfoCharShop item)
    {
        FocusRefused(item.id);
        ics = null;
        SetName(item.nameBall);
        ShowHowToGet(item);
    }

    public void BallClickSelected(int id, string name)
    {
        Choose(id, DATAMANAGER.KEYBALLSELECTED);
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
