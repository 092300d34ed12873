/*
 * Builds level cards as loose object trees: a clickable root, a star face with a glow, texts, and
 * two small buttons. Template joins the parts through the private helpers and stores each changing
 * one in the card's InfoLevel, which also receives the clicks. No World is needed, so a caller can
 * take the returned root and add to it, as the player's own songs do with their remove and edit
 * buttons.
 */
using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.Ui;

namespace Rollbeat.Scenes;

/// <summary>The two level-card templates: the face on the left (LevelL) or on the right (LevelR), the texts beside it.</summary>
public static class MenuCards
{
    /// <summary>The face of a level with no star yet.</summary>
    public const string StarlessFace = "stage_star_0";

    public static GameObject Template(string name, bool faceOnLeft)
    {
        // Mirrors the layout by sign. With the face on the left, side is -1: the face stands at
        // -150, the texts start at 20 and the buttons stand at 110. With it on the right each x
        // changes sign and the texts align right, so they still grow away from the face.
        float side = faceOnLeft ? -1 : 1;
        var card = new GameObject(name);
        var info = card.AddComponent<InfoLevel>();
        card.AddComponent<Button>(b =>
        {
            b.Target = info;
            b.Operation = nameof(InfoLevel.LevelClick);
            b.Size = new Vector2(680, 440);
        });
        var face = Child(card, "BG_Star", 150 * side, 0).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = StarlessFace;
            s.Size = new Vector2(300, 300);
        });
        // the glow sits behind the face and grows with it
        info.light = Child(face.gameObject, "Light", 0, 0, 1).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "card_light";
            s.Size = new Vector2(420, 420);
            s.Blend = BlendMode.Additive;
        });
        info.BG_Star = face;
        // The number and the price are children of the face, not of the card, so they move and
        // scale with it.
        info.ID = Text(face.gameObject, "ID", 0, 28, 96, MenuPanelBuilder.Ink, TextAlign.Center);
        info.PRICE = Text(face.gameObject, "PRICE", 0, -12, 44, Rgb(0x7fd4ff), TextAlign.Center);
        // The price starts hidden, since it shares the face with the number.
        info.PRICE.gameObject.SetActive(false);
        var align = faceOnLeft ? TextAlign.Left : TextAlign.Right;
        info.NAMESONG = Text(card, "NAMESONG", -20 * side, 36, 46, MenuPanelBuilder.Ink, align);
        info.PERFECTPERCENT = Text(card, "PERFECTPERCENT", -20 * side, -28, 30, MenuPanelBuilder.Neon, align);
        info.FACTS = Text(card, "FACTS", -20 * side, 96, 24, MenuPanelBuilder.Soft, align);
        // beside the card's play area, on the side of its texts
        (info.practiceButton, info.practiceCaption) = CardButton(card, "Practice", -110 * side, -100, info, nameof(InfoLevel.PracticeClick), "PRACTICE");
        (info.historyButton, info.historyCaption) = CardButton(card, "History", -110 * side, -180, info, nameof(InfoLevel.HistoryClick), "HISTORY");
        return card;
    }

    /// <summary>
    /// Gives back both sprite and caption because InfoLevel keeps the two, so it can restyle the
    /// button later. The click goes to the card's InfoLevel, not to a component on the button.
    /// </summary>
    private static (SpriteRenderer Button, TextLabel Caption) CardButton(GameObject card, string name, float x, float y, InfoLevel info, string operation, string caption)
    {
        var button = Child(card, name, x, y).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "btn_notext";
            s.Size = new Vector2(192, 72);
            s.Color = Rgb(0x2a2660);
        });
        button.gameObject.AddComponent<Button>(b =>
        {
            b.Target = info;
            b.Operation = operation;
        });
        var text = Text(button.gameObject, "Text", 0, 0, 26, MenuPanelBuilder.Neon, TextAlign.Center);
        text.Text = caption;
        return (button, text);
    }

    /// <summary>
    /// The position is relative to the parent. Keeping the world position while parenting would
    /// recompute it and lose the offset for any parent away from the origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, float x, float y, float z = 0)
    {
        var child = new GameObject(name) { LocalPosition = new Vector3(x, y, z) };
        child.SetParent(parent, keepWorldPosition: false);
        return child;
    }

    private static TextLabel Text(GameObject parent, string name, float x, float y, float size, Vector4 colour, TextAlign align) =>
        Child(parent, name, x, y).AddComponent<TextLabel>(l =>
        {
            l.FontSize = size;
            l.Color = colour;
            l.Align = align;
        });

    private static Vector4 Rgb(int hex) => SceneObjects.Rgb(hex);
}
