namespace Rollbeat.Ads;

/// <summary>The play scene, as the ad manager sees it: shown its result screen once an interstitial after a level closes.</summary>
public interface IResultScreen
{
    void ShowEndGame();
}
