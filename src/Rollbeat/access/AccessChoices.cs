using Engine;

namespace Rollbeat.Access;

/// <summary>
/// The player's accessibility choices: the palette, reduced motion, the text scale and the language. Each is kept in
/// the save under its own key (an absent key is the first choice); the command line can set any of them for one run
/// without saving it.
/// </summary>
public static class AccessChoices
{
    public const string KEYPALETTE = "KEYPALETTE";
    public const string KEYREDUCEDMOTION = "KEYREDUCEDMOTION";
    public const string KEYTEXTSCALE = "KEYTEXTSCALE";
    public const string KEYLANGUAGE = "KEYLANGUAGE";

    public static readonly IReadOnlyList<int> TextScales = [100, 125, 150];

    public static Palette Palette
    {
        get => paletteThisLaunch.Value;
        private set => paletteThisLaunch.Value = value;
    }

    private static readonly SessionValue<Palette> paletteThisLaunch = new(Palettes.Default);

    public static bool ReducedMotion
    {
        get => reducedMotionThisLaunch.Value;
        private set => reducedMotionThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> reducedMotionThisLaunch = new(false);

    /// <summary>The text's size in percent of the shipped one: 100, 125 or 150.</summary>
    public static int TextScale
    {
        get => textScaleThisLaunch.Value;
        private set => textScaleThisLaunch.Value = value;
    }

    private static readonly SessionValue<int> textScaleThisLaunch = new(100);

    public static string Language
    {
        get => languageThisLaunch.Value;
        private set => languageThisLaunch.Value = value;
    }

    private static readonly SessionValue<string> languageThisLaunch = new(Languages.English);

    public static float TextFactor => TextScale / 100f;

    /// <summary>The saved choices, each overridden where <paramref name="request"/> gives one.</summary>
    public static void Load(IPrefsStore store, AccessRequest request)
    {
        Palette = (request.Palette is { } name ? Palettes.Find(name) : null) ?? Palettes.All[Index(store, KEYPALETTE, Palettes.All.Count)];
        ReducedMotion = request.ReducedMotion || store.GetInt(KEYREDUCEDMOTION) == 1;
        TextScale = request.TextScale is { } scale && TextScales.Contains(scale) ? scale : TextScales[Index(store, KEYTEXTSCALE, TextScales.Count)];
        Language = request.Language is { } code && Languages.Codes.Contains(code) ? code : Languages.Codes[Index(store, KEYLANGUAGE, Languages.Codes.Count)];
        TextLabel.Scale = TextFactor;
    }

    /// <summary>Settings' choices: each takes effect at once and is saved.</summary>
    public static void SetPalette(IPrefsStore store, Palette palette)
    {
        Palette = palette;
        store.SetInt(KEYPALETTE, IndexOf(Palettes.All, palette));
    }

    public static void SetReducedMotion(IPrefsStore store, bool on)
    {
        ReducedMotion = on;
        store.SetInt(KEYREDUCEDMOTION, on ? 1 : 0);
    }

    public static void SetTextScale(IPrefsStore store, int percent)
    {
        TextScale = TextScales.Contains(percent) ? percent : 100;
        TextLabel.Scale = TextFactor;
        store.SetInt(KEYTEXTSCALE, IndexOf(TextScales, TextScale));
    }

    public static void SetLanguage(IPrefsStore store, string code)
    {
        Language = Languages.Codes.Contains(code) ? code : Languages.English;
        store.SetInt(KEYLANGUAGE, IndexOf(Languages.Codes, Language));
    }

    /// <summary>The next of <paramref name="choices"/> after <paramref name="current"/>, round to the first.</summary>
    public static T Next<T>(IReadOnlyList<T> choices, T current) => choices[(IndexOf(choices, current) + 1) % choices.Count];

    private static int Index(IPrefsStore store, string key, int count)
    {
        int index = store.GetInt(key);
        return index >= 0 && index < count ? index : 0;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], item))
            {
                return i;
            }
        }
        return 0;
    }
}
