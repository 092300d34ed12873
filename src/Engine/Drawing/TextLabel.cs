using System.Numerics;

namespace Engine;

/// <summary>A line of text in the system font, anchored at its object.</summary>
public sealed class TextLabel : Drawable
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value)
            {
                return;
            }
            text = value;
            if (gameObject?.World != null)
            {
                gameObject.World.Events.Text(gameObject, value);
            }
        }
    }

    /// <summary>Height of the text in the object's units.</summary>
    public float FontSize { get; set; } = 40;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>The player's language: what a label's text reads as when drawn; null draws it as it was set.</summary>
    public static Func<string, string>? Translate
    {
        get => translate.Value;
        set => translate.Value = value;
    }

    private static readonly SessionValue<Func<string, string>?> translate = new((Func<string, string>?)null);

    private string? translatedFrom;
    private Func<string, string>? translatedBy;
    private string translated = "";

    /// <summary>The text as the player reads it: translated once for each text set and each language.</summary>
    public string Shown
    {
        get
        {
            var translate = Translate;
            if (translate == null)
            {
                return text;
            }
            if (!ReferenceEquals(translatedFrom, text) || translatedBy != translate)
            {
                translated = translate(text);
                translatedFrom = text;
                translatedBy = translate;
            }
            return translated;
        }
    }

    /// <summary>The player's text size for every label, 1 for the size the scenes were made at.</summary>
    public static float Scale
    {
        get => scale.Value;
        set => scale.Value = value;
    }

    private static readonly SessionValue<float> scale = new(1f);

    /// <summary>The widest the text may be drawn, in the object's units; longer text is drawn smaller to fit. 0 for no limit but the window's edges.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Drawn level on the screen whichever way its object turns, as a sign is read.</summary>
    [NotSaved]
    public bool Upright { get; set; }

    internal override void Emit(DrawContext context)
    {
        if (text.Length == 0 || Color.W <= 0)
        {
            return;
        }
        var m = context.ObjectToCanvas(gameObject);
        var anchor = Vector2.Transform(Vector2.Zero, m);
        var axis = new Vector2(m.M11, m.M12);
        var up = new Vector2(m.M21, m.M22);
        float scale = MathF.Sqrt(MathF.Abs(axis.X * up.Y - axis.Y * up.X));
        context.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = Shown,
            Anchor = anchor,
            Rotation = Upright ? 0 : MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI,
            FontSize = FontSize * scale * Scale,
            MaxWidth = MaxWidth * scale,
            Align = Align,
            Color = DrawList.Clamp(Color),
            Blend = Blend,
        }, gameObject);
    }
}
