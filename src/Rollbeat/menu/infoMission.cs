/*
 * Draws one mission row from its saved progress and pays out its reward. The state is kept under
 * KEYMISSION + id: 0 in progress, 1 ready to claim, 2 claimed. LoadInfo chooses the row's look
 * from it, and ClickMission moves it from 1 to 2 while adding the diamonds.
 */
using System.Globalization;
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>One mission row: its progress count while in progress, its claim button once reached.</summary>
public sealed class infoMission : Component
{
    public int id;
    public int iDiamondBonus;
    public SpriteRenderer? sprButtonClick;
    public TextLabel? txtMissionOn;

    /// <summary>A mission that counts videos: shown instead of its count while videos are off, as it cannot be reached.</summary>
    public GameObject? videosOff;

    private static DATAMANAGER? Data => DATAMANAGER.instance.Value;

    public void LoadInfo()
    {
        if (Data is not { } data)
        {
            return;
        }
        int state = data.getData(DATAMANAGER.KEYMISSION + id);
        // Only state 0 can be unreachable: a mission already at 1 or 2 keeps its button even while
        // isCodeGame is true.
        bool unreachable = videosOff != null && Ads.ADSMANAGER.isCodeGame && state == 0;
        sprButtonClick?.gameObject.SetActive(!unreachable);
        videosOff?.SetActive(unreachable);
        if (state == 0)
        {
            txtMissionOn?.gameObject.SetActive(true);
            MISSION.ins.Value?.CheckMissionn(id, sprButtonClick);
            return;
        }
        txtMissionOn?.gameObject.SetActive(false);
        // Any state but 0 and 1 gets the claimed face, not just 2.
        SetFace(state == 1 ? "button_claim" : "button_claimed");
    }

    public void setTxtMissonOn(int ketqua)
    {
        if (txtMissionOn != null)
        {
            txtMissionOn.Text = ketqua.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ClickMission()
    {
        // Only state 1 pays, so once 2 is stored another click adds nothing.
        if (Data is not { } data || data.getData(DATAMANAGER.KEYMISSION + id) != 1)
        {
            return;
        }
        using var action = DATAMANAGER.Action();
        data.setData(DATAMANAGER.KEYDIAMOND, SavedCount.Add(data.getData(DATAMANAGER.KEYDIAMOND), iDiamondBonus));
        data.setData(DATAMANAGER.KEYMISSION + id, 2);
        // The claimed face and the sound belong to the first callback alone; the second only
        // refreshes the diamond count.
        action.CommitThen(() =>
        {
            MENUGAMEMANAGER.ins.Value?.UpdateDiamond();
            SetFace("button_claimed");
            AUDIOMANAGER.ins.Value?.ClipBuySong();
        }, () => MENUGAMEMANAGER.ins.Value?.UpdateDiamond());
    }

    private void SetFace(string sprite)
    {
        if (sprButtonClick != null)
        {
            sprButtonClick.Sprite = sprite;
        }
    }
}
