namespace Rollbeat.Ads;

/// <summary>A level card waiting on a video to unlock its level: shown again once the video pays.</summary>
public interface IVideoLevel
{
    void ShowInfoLevel();
}
