/*
 * Runs the free-gift panel: it loads the gift rows, copies a gift's state from the ball or level
 * it gives, and unlocks that ball or level on a claim. FreeGifts.Of turns a row id into a gift,
 * whose IsBall picks the ball or the level path and whose Target completes the save key. Loading
 * and claiming both work inside a DATAMANAGER action that has to be committed at the end. A claim
 * changes the row's picture from the commit's success callback, so the panel follows what was
 * saved.
 */
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>The free-gift panel: eleven rows, each earned by a video and claimed by a second tap.</summary>
public sealed class REWARD : Component
{
    public static readonly Slot<REWARD> ins = new();

    public GameObject? Content;
    public GameObject? ContentLevel;

    private static DATAMANAGER? Data => DATAMANAGER.instance.Value;

    protected override void Awake() => ins.TryClaim(this);

    public void LoadFreeGift()
    {
        if (Content == null)
        {
            return;
        }
        // One action spans the whole loop and is committed after the last row, so an exception in
        // any row skips the Commit. Children without an InfoFreeGift are passed over.
        using var action = DATAMANAGER.Action();
        foreach (var row in Content.Children)
        {
            row.GetComponent<InfoFreeGift>()?.LoadInfo();
        }
        action.Commit();
    }

    public void ButtonRewardHide()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }

    public void CheckRewards(int id, SpriteRenderer? spr)
    {
        if (FreeGifts.Of(id) is not { } gift)
        {
            return;
        }
        if (gift.IsBall)
        {
            RewardBalls(id, gift.Target, spr);
        }
        else
        {
            RewardLevels(id, gift.Target, spr);
        }
    }

    public void RewardBalls(int idReward, int idBall, SpriteRenderer? spr) => FollowTarget(idReward, DATAMANAGER.KEYBALLLOCK + idBall, spr);

    public void RewardLevels(int idReward, int idLevel, SpriteRenderer? spr) => FollowTarget(idReward, DATAMANAGER.KEYLEVELLOCK + idLevel, spr);

    /// <summary>An unearned row whose ball or level is already owned shows, and saves, the target's state.</summary>
    private static void FollowTarget(int idReward, string targetKey, SpriteRenderer? spr)
    {
        if (Data is not { } data)
        {
            return;
        }
        int t = data.getData(targetKey);
        // Only 0, 1 and 2 are copied. A 2 gives the row face 2, the same one SetClaimed uses, and
        // stores 2 under the row's reward key; a 3 or a -1 leaves both picture and save as they
        // were.
        if (t is < 0 or > 2)
        {
            return;
        }
        if (spr != null)
        {
            spr.Sprite = FreeGifts.ButtonFace(t);
        }
        data.setData(DATAMANAGER.KEYREWARD + idReward, t);
    }

    public void Reward_Click(int id, SpriteRenderer? spr)
    {
        if (FreeGifts.Of(id) is not { } gift)
        {
            return;
        }
        if (gift.IsBall)
        {
            OpenRewardBall(gift.Target, spr);
        }
        else
        {
            OpenRewardLevel(gift.Target, spr);
        }
    }

    public void OpenRewardBall(int idBall, SpriteRenderer? spr)
    {
        using var action = DATAMANAGER.Action();
        Data?.setData(DATAMANAGER.KEYBALLLOCK + idBall, DATAMANAGER.Unlocked);
        // Counted before the commit, so the unlock and the mission progress belong to the same
        // action.
        Data?.PlusMission(DATAMANAGER.KEYNUMBALLUNLOCK);
        // the claim shows once the save holds it (with the claim's own state, when it is part of one)
        action.CommitThen(() =>
        {
            SetClaimed(spr);
            AUDIOMANAGER.ins.Value?.ClipBuySong();
        }, Unclaimed);
    }

    public void OpenRewardLevel(int idLevel, SpriteRenderer? spr)
    {
        using var action = DATAMANAGER.Action();
        Data?.setData(DATAMANAGER.KEYLEVELLOCK + idLevel, DATAMANAGER.Unlocked);
        // Both outcomes redraw the level's card, while the row's picture and the sound belong to
        // success alone.
        action.CommitThen(() =>
        {
            SetClaimed(spr);
            ShowLevelCard(idLevel);
            AUDIOMANAGER.ins.Value?.ClipBuySong();
        }, () => ShowLevelCard(idLevel));
    }

    private void ShowLevelCard(int idLevel)
    {
        // The level id is used directly as the child index: with 12 cards, id 11 is the last one
        // redrawn and id 12 is ignored.
        if (ContentLevel != null && idLevel < ContentLevel.ChildCount)
        {
            ContentLevel.GetChild(idLevel).GetComponent<InfoLevel>()?.ShowInfoLevel();
        }
    }

    // a refused claim leaves the row as it was; the notice banner says why
    private static void Unclaimed()
    {
    }

    private static void SetClaimed(SpriteRenderer? spr)
    {
        if (spr != null)
        {
            spr.Sprite = FreeGifts.ButtonFace(2);
        }
    }
}
