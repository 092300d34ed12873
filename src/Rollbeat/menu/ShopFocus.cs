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
}
