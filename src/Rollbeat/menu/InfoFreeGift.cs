using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>A free-gift row: watch a video to earn it, tap again to claim its ball or level.</summary>
public sealed class InfoFreeGift : Component, IVideoGift
{
    public int id;

    int IVideoGift.GiftId => id;
    public SpriteRenderer? sprButtonClick;

    /// <summary>Shown instead of the button while the gift is to be earned by a video and videos are off.</summary>
    public GameObject? videosOff;

    private static DATAMANAGER? Data => DATAMANAGER.instance.Value;

    public void LoadInfo()
    {
        int state = Data?.getData(DATAMANAGER.KEYREWARD + id) ?? 0;
        if (state == 0)
        {
            REWARD.ins.Value?.CheckRewards(id, sprButtonClick);
        }
        else if (sprButtonClick != null)
        {
            sprButtonClick.Sprite = FreeGifts.ButtonFace(state == 1 ? 1 : 2);
        }
        // a video that cannot be shown is not offered
        bool unwatchable = ADSMANAGER.isCodeGame && (Data?.getData(DATAMANAGER.KEYREWARD + id) ?? 0) == 0;
        sprButtonClick?.gameObject.SetActive(!unwatchable);
        videosOff?.SetActive(unwatchable);
    }

    public void ClickWatchAds()
    {
        if (Data is not { } data)
        {
            return;
        }
        switch (data.getData(DATAMANAGER.KEYREWARD + id))
        {
            case 0:
                AUDIOMANAGER.ins.Value?.ClipClick();
                // Both static fields are set before the video is requested, so they already name
                // this row while it is handled.
                ADSMANAGER.idRewardsClick = 2;
                ADSMANAGER.infoFreeGift = this;
                ADSMANAGER.instance.Value?.ShowRewardBasedVideo();
                break;
            case 1:
                // The claim and the move to state 2 share one action, committed only after both
                // have run.
                using (var action = DATAMANAGER.Action())
                {
                    REWARD.ins.Value?.Reward_Click(id, sprButtonClick);
                    data.setData(DATAMANAGER.KEYREWARD + id, 2);
                    action.Commit();
                }
                break;
        }
    }
}
