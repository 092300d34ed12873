/*
 * Builds the menu's two shop panels out of scene objects and returns them inactive to the caller.
 * BallShop and MapShop go through the same steps: make the panel and its shop component, add the
 * close button, the Buy button and the selection marker, lay the items out in a grid, then add the
 * key handling. An entry with a Problem keeps its place in the grid and is marked as refused.
 * Clicks are wired as a target component and a method name, so the buying itself happens in those
 * components.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The ball shop and the map shop: child 0 is the panel's frame, child i the item of id i.</summary>
public static class MenuShops
{
    /// <summary>
    /// The layout and PanelKeys take the same number, so that the drawn rows and the rows the keys
    /// work with agree.
    /// </summary>
    private const int BallColumns = 5;
    private const float BallCell = 122;
    private const float BallRow = 140;
    private const int MapColumns = 3;

    /// <summary>What an item whose data cannot be used shows in place of its name.</summary>
    private const string NotForSale = "NOT FOR SALE";

    /// <summary>
    /// Expects the balls in the order of their ids, starting at 1: items join root in list order
    /// behind the frame, which is what makes child i the item of id i. An empty list gives a panel
    /// without items.
    /// </summary>
    public static GameObject BallShop(World world, GameObject parent, GameObject addGem, IReadOnlyList<BallItem> balls)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "SHOPCHARS", parent, "BALLS");
        var shop = root.AddComponent<SHOPCHAR>(s => s.ADDGEM = addGem);
        shop.txtNameBall = Label(world, "NameBall", frame, "", 0, 412, 38, MenuPanelBuilder.Neon);
        shop.txtHowToGet = Label(world, "HowToGet", frame, "", 0, 368, 24, MenuPanelBuilder.Soft);
        MenuPanelBuilder.Close(world, frame, shop, nameof(SHOPCHAR.ButtonShopCharHide), 280, 500);
        BuyButton(world, frame, shop, nameof(SHOPCHAR.ButtonBuy_Click), -448, out var buy, out var gem, out var back, out var price);
        (shop.ButtonBuy, shop.sprDiamond, shop.sprBGDiamond, shop.txtPrice) = (buy, gem, back, price);
        // Marker, labels and buttons go under frame, because another child of root would shift the
        // numbering of the items.
        shop.FrameSelected = Marker(world, frame, 124);
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            // The columns are centred on zero and the row comes from an integer division: i = 7 is
            // column 2 of row 1, so x = (2 - 2) * 122 = 0 and y = 280 - 140 = 140.
            var item = Node(world, "Ball" + ball.Id, root, (i % BallColumns - (BallColumns - 1) / 2f) * BallCell, 280 - i / BallColumns * BallRow);
            // Null when no free gift grants this ball; otherwise the first match decides both the
            // gift icon and the wording of the hint.
            var gift = FreeGifts.All.FirstOrDefault(g => g.IsBall && g.Target == ball.Id);
            var info = item.AddComponent<InfoCharShop>(c =>
            {
                c.id = ball.Id;
                c.price = ball.Price;
                c.nameBall = ball.Problem == null ? ball.Name : NotForSale;
                c.howToGet = ball.Problem ?? HowToGet(ball, gift);
                c.refused = ball.Problem != null;
            });
            info.Frame = Sprite(world, "Frame", item, "frame_ball_lock", 0, 6, 104, 104);
            Sprite(world, "Ball", item, "ball_" + ball.Id, 0, 10, 64, 64);
            if (gift != null)
            {
                Sprite(world, "Gift", item, "icon_gift", 42, 48, 32, 32);
            }
            info.itemPriceGem = Sprite(world, "Gem", item, "gem", -30, -64, 24, 24).gameObject;
            info.txtItemPrice = Label(world, "Price", item, "", 6, -64, 24, MenuPanelBuilder.Ink);
            item.AddComponent<Button>(b =>
            {
                b.Target = info;
                b.Operation = nameof(InfoCharShop.CharClick);
                // The click area is as large as the grid cell, so neighbouring items meet without
                // a gap or an overlap.
                b.Size = new Vector2(BallCell, BallRow);
            });
        }
        ShopKeys(root, shop.FrameSelected, buy, BallColumns, addGem);
        root.SetActive(false);
        return root;
    }

    private static void ShopKeys(GameObject root, GameObject? marker, GameObject buy, int columns, GameObject addGem) =>
        root.AddComponent<PanelKeys>(k =>
        {
            k.marker = marker;
            k.buyButton = buy;
            k.columns = columns;
            k.windowsInFront = [addGem];
        });

    /// <summary>
    /// Picks the wording by whether the ball has a price and whether a gift grants it. Price 250
    /// with gift 3 reads "250 diamonds, or free gift 3 in GIFTS"; price 0 without a gift reads
    /// "Free".
    /// </summary>
    private static string HowToGet(BallItem ball, FreeGift? gift)
    {
        string price = ball.Price.ToString(CultureInfo.InvariantCulture) + " diamonds";
        string giftRow = gift == null ? "" : "free gift " + gift.Id.ToString(CultureInfo.InvariantCulture) + " in GIFTS";
        return (ball.Price > 0, gift != null) switch
        {
            (true, true) => price + ", or " + giftRow,
            (true, false) => price,
            (false, true) => "Get it as " + giftRow,
            _ => "Free",
        };
    }

    /// <summary>
    /// Loads its own list from the world's resources, where BallShop is handed one. The numbering
    /// of the children again needs the themes in id order from 1.
    /// </summary>
    public static GameObject MapShop(World world, GameObject parent, GameObject addGem)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "SHOPMAPS", parent, "MAPS");
        var shop = root.AddComponent<SHOPMAP>(s => s.ADDGEM = addGem);
        Label(world, "Hint", frame, "The track of every level takes the chosen colours", 0, 410, 24, MenuPanelBuilder.Soft);
        MenuPanelBuilder.Close(world, frame, shop, nameof(SHOPMAP.ButtonShopMapHide), 280, 500);
        BuyButton(world, frame, shop, nameof(SHOPMAP.ButtonBuy_Click), -420, out var buy, out var gem, out var back, out var price);
        (shop.ButtonBuy, shop.sprDiamond, shop.sprBGDiamond, shop.txtPrice) = (buy, gem, back, price);
        shop.FrameSelected = Marker(world, frame, 176);
        var themes = TrackThemes.Load(world.Resources);
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            // four rows of three stay clear of the hint above and the Buy button below
            var item = Node(world, "Map" + theme.id, root, (i % MapColumns - 1) * 200, 290 - i / MapColumns * 180);
            var info = item.AddComponent<InfoMapShop>(m =>
            {
                m.id = theme.id;
                m.price = theme.price;
                // Carries the problem text itself, while a ball's refused is a flag and its text
                // goes to howToGet.
                m.refused = theme.Problem;
            });
            info.Frame = Sprite(world, "Frame", item, "frame_ball_lock", 0, 0, 150, 150);
            TrackPreview(world, item, theme.Tint, theme.Glow);
            Label(world, "Name", item, theme.Problem == null ? theme.name : NotForSale, 0, -92, 22, MenuPanelBuilder.Ink, maxWidth: 160);
            item.AddComponent<Button>(b =>
            {
                b.Target = info;
                b.Operation = nameof(InfoMapShop.CharClick);
                b.Size = new Vector2(170, 176);
            });
        }
        ShopKeys(root, shop.FrameSelected, buy, MapColumns, addGem);
        root.SetActive(false);
        return root;
    }

    /// <summary>A bent piece of track in the theme's colours, with a ball on it.</summary>
    private static void TrackPreview(World world, GameObject item, Vector4 tint, Vector4 glow)
    {
        // The two bars are turned 45 degrees in opposite directions to form the bend, and the node
        // made after them covers the joint.
        var first = Sprite(world, "Track", item, "line", -18, -22, 30, 90, tint);
        first.gameObject.LocalAngle = 45;
        var second = Sprite(world, "Track2", item, "line", 22, 20, 30, 80, tint);
        second.gameObject.LocalAngle = -45;
        Sprite(world, "Node", item, "line_conner", 0, 0, 50, 50, glow);
        Sprite(world, "Ball", item, "ball_1", 0, 4, 34, 34);
    }

    /// <summary>
    /// The ring is larger than the item frame it surrounds: 124 against 104 for balls, 176 against
    /// 150 for maps. It starts at the panel's centre, not on an item.
    /// </summary>
    private static GameObject Marker(World world, GameObject frame, float size)
    {
        var marker = Sprite(world, "FrameSelected", frame, "ring", 0, 0, size, size, MenuPanelBuilder.Neon);
        marker.Blend = BlendMode.Additive;
        return marker.gameObject;
    }

    /// <summary>
    /// Hands the parts back so that the caller can store them in its own shop component. The price
    /// is left-aligned at 40, just past the gem's right edge at 32, so a longer number grows away
    /// from the gem. The button starts inactive.
    /// </summary>
    private static void BuyButton(World world, GameObject frame, Component shop, string operation, float y, out GameObject buy, out SpriteRenderer gem, out SpriteRenderer background, out TextLabel price)
    {
        var button = Button(world, "ButtonBuy", frame, "btn_notext", 0, y, 280, 96, shop, operation, MenuPanelBuilder.Pink);
        background = button.gameObject.GetComponent<SpriteRenderer>()!;
        Label(world, "Buy", button.gameObject, "BUY", -70, 0, 34, MenuPanelBuilder.OnLight);
        gem = Sprite(world, "Gem", button.gameObject, "gem", 10, 0, 44, 44);
        price = Label(world, "Price", button.gameObject, "", 40, 0, 34, MenuPanelBuilder.OnLight, TextAlign.Left);
        buy = button.gameObject;
        buy.SetActive(false);
    }
}
