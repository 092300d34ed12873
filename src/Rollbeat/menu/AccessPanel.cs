/*
 * Keeps no copy of the choices: each button handler plays the click, hands AccessChoices a new
 * value along with the store, then calls ShowChoices, which reads the values back from
 * AccessChoices and redraws the panel.
 */
using Engine;
using Rollbeat.Access;
using Rollbeat.Audio;

namespace Rollbeat.Menu;

/// <summary>
/// Settings → Accessibility: the palette, reduced motion, the text size and the language, each a button that steps to
/// the next choice, which takes effect at once and is saved.
/// </summary>
public sealed class AccessPanel : Component
{
    public TextLabel? txtPalette;
    public SpriteRenderer? sprMotion;
    public TextLabel? txtMotion;
    public TextLabel? txtTextScale;
    public TextLabel? txtLanguage;

    /// <summary>
    /// Looked up at each use, so it follows the current world; a handler run while World.Current is
    /// null throws.
    /// </summary>
    private static IPrefsStore Store => World.Current!.Store;

    protected override void Start() => ShowChoices();

    public void ButtonPalette()
    {
        Click();
        AccessChoices.SetPalette(Store, AccessChoices.Next(Palettes.All, AccessChoices.Palette));
        ShowChoices();
    }

    public void ButtonReducedMotion()
    {
        Click();
        AccessChoices.SetReducedMotion(Store, !AccessChoices.ReducedMotion);
        ShowChoices();
    }

    public void ButtonTextScale()
    {
        Click();
        AccessChoices.SetTextScale(Store, AccessChoices.Next(AccessChoices.TextScales, AccessChoices.TextScale));
        ShowChoices();
    }

    public void ButtonLanguage()
    {
        Click();
        AccessChoices.SetLanguage(Store, AccessChoices.Next(Languages.Codes, AccessChoices.Language));
        // Comes after the new language is set and before the redraw, so ShowChoices writes its
        // texts with the switch already made.
        Text.Translation.Use(World);
        ShowChoices();
    }

    /// <summary>
    /// Redraws all four choices whichever one changed; a text label left null is skipped, and its
    /// text is not even computed.
    /// </summary>
    private void ShowChoices()
    {
        txtPalette?.Text = AccessChoices.Palette.Title;
        SETTING.DrawSwitch(sprMotion, txtMotion, AccessChoices.ReducedMotion);
        txtTextScale?.Text = Text.Formats.Percent(AccessChoices.TextScale);
        txtLanguage?.Text = Languages.NameOf(AccessChoices.Language);
    }

    private static void Click() => AUDIOMANAGER.ins.Value?.ClipClick();
}
