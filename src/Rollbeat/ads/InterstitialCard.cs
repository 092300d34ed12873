using Engine;

namespace Rollbeat.Ads;

/// <summary>The interstitial's card: its close button comes after a second; Escape then closes it too.</summary>
public sealed class InterstitialCard : AdCard
{
    public const float CloseDelay = 1f;

    protected override void Start() => Invoke(nameof(ShowCloseButton), CloseDelay);

    protected override void Update()
    {
        if (CloseButtonShown && Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }
}
