using Engine;
using Rollbeat.Menu;
using Rollbeat.State;
using static Rollbeat.Scenes.SceneKit;

namespace Rollbeat.Scenes;

/// <summary>The main menu. (Outline: the menu work replaces it.)</summary>
public static class MenuScene
{
    public static void Build(World world)
    {
        Camera(world, Rgb(0x070615));
        var canvas = Canvas(world, "Canvas");
        Sprite(world, "Background", canvas, "bg_menu", 0, 0, 720, 1280);
        Label(world, "Title", canvas, "ROLLBEAT", 0, 420, 90);
        Label(world, "Diamonds", canvas, world.Store.GetInt(DATAMANAGER.KEYDIAMOND).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 300, 48);
        canvas.AddComponent<MENUGAMEMANAGER>();
    }
}
