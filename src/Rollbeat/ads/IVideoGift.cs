namespace Rollbeat.Ads;

/// <summary>A free gift waiting on a video: its id, and shown again once the video pays.</summary>
public interface IVideoGift
{
    int GiftId { get; }

    void LoadInfo();
}
