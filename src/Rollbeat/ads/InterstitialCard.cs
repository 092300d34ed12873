using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Ads;

/// <summary>
/// The interstitial's card: its close button comes after a second; Escape then closes it too. Its FREE TO PLAY
/// closes it at once and has the menu open on the advertised level's card.
/// </summary>
public sealed class InterstitialCard : AdCard
{
    public const float CloseDelay = 1f;

    /// <summary>The level the card advertises, or null.</summary>
    public InfoDataLevel? level;

    public void ButtonFreeToPlay()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        if (level != null)
        {
            // the menu opens on it: straight after the start-up ad, or when the player goes home from the result
            MenuVisits.CardToShow = level.id;
        }
        Close();
    }

    protected override void Start() => Invoke(nameof(ShowCloseButton), CloseDelay);

    protected override void Update()
    {
        if (CloseButtonShown && Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }
}
