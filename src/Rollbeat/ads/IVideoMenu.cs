namespace Rollbeat.Ads;

/// <summary>The menu, as the ad manager sees it: told when no video can play, and when a video's diamonds are paid.</summary>
public interface IVideoMenu
{
    void setConnectFailed(bool isTrue, NoVideoReason reason);

    void UpdateDiamond();
}
