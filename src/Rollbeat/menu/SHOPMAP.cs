using Engine;

namespace Rollbeat.Menu;

/// <summary>The map shop: child i of the panel is the item of map theme i; like the ball shop without names or a count.</summary>
public sealed class SHOPMAP : ShopPanel
{
    public static readonly Slot<SHOPMAP> instance = new();

    public int idMapSelected;
    public InfoMapShop? ims;

    protected override void Awake() => instance.TryClaim(this);

    public void SetOpenShopMap()
    {
        idMapSelected = OpenWithChoice(State.DATAMANAGER.KEYMAPSELECTED, "map");
        for (int i = 1; i < gameObject.ChildCount; i++)
        {
            gameObject.GetChild(i).GetComponent<InfoMapShop>()?.CheckUnlock();
        }
    }

    public void ButtonShopMapHide() => Hide();

    public void ButtonBuy_Click() =>
        Buy((data, saved, notSaved) => data.UnlockMap(idFocus, priceFocus, saved, notSaved), () => ims?.CheckUnlock());

    public void MapClickLock(int id, int price, InfoMapShop ics)
    {
        FocusLocked(id, price);
        ims = ics;
        DressPriceButton();
    }

    /// <summary>A theme its data file describes wrongly: the notice banner says why again.</summary>
    public void MapClickRefused(int id, string problem)
    {
        FocusRefused(id);
        ims = null;
        World.Notices.Add(problem);
    }

    public void MapClickSelected(int id) => Choose(id, State.DATAMANAGER.KEYMAPSELECTED);
}
