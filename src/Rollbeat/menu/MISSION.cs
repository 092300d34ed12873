/*
 * Reads three saved counters into fields, then has each row under Content load itself inside one
 * save action. CheckMissionn settles a mission by comparing a cached counter with its target in
 * MissionGoals, or by searching the level stars for mission 2. An unmet goal only updates the
 * number on the row, while a met one stores 1 under the mission's key and reloads the row.
 * LoadMisson has to run before CheckMissionn, which does not read the counters again.
 */
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>The missions panel: evaluates the fourteen missions from the saved counters each time it opens.</summary>
public sealed class MISSION : Component
{
    public static readonly Slot<MISSION> ins = new();

    public GameObject? Content;

    private int countLevelUnlock;
    private int CountBallUnlock;
    private int CountMissionVideo;

    private static DATAMANAGER? Data => DATAMANAGER.instance.Value;

    protected override void Awake() => ins.TryClaim(this);

    public void LoadMisson()
    {
        if (Data is not { } data || Content == null)
        {
            return;
        }
        countLevelUnlock = data.getData(DATAMANAGER.KEYNUMLEVELUNLOCK);
        CountBallUnlock = data.getData(DATAMANAGER.KEYNUMBALLUNLOCK);
        CountMissionVideo = data.getData(DATAMANAGER.KEYNUMMISSIONVIDEO);
        // Commit is reached only when the loop finishes; an exception from a row leaves the action
        // disposed but uncommitted.
        using var action = DATAMANAGER.Action();
        foreach (var row in Content.Children)
        {
            row.GetComponent<infoMission>()?.LoadInfo();
        }
        action.Commit();
    }

    public void CheckMissionn(int id, SpriteRenderer? sprButton)
    {
        if (id == 2)
        {
            CheckThreeStars();
            return;
        }
        if (id < 3 || MissionGoals.Of(id) is not { } goal)
        {
            return;
        }
        // Missions 1 and 2 have already returned, so of the MissionGoals table only the video
        // missions reach the last arm.
        int count = goal.Counter switch
        {
            MissionCounter.LevelsUnlocked => countLevelUnlock,
            MissionCounter.BallsUnlocked => CountBallUnlock,
            _ => CountMissionVideo,
        };
        infoCheck(id, count, goal.Target);
    }

    private void CheckThreeStars()
    {
        // the catalogue's own ids, which need not run 1, 2, 3 …
        var levels = GetDataOnGame.listLevels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (Data!.getData(DATAMANAGER.KEYLEVELSTAR + levels[i].id) == 3)
            {
                Data.setData(DATAMANAGER.KEYMISSION + 2, 1);
                Row(1)?.LoadInfo();
                return;
            }
            // Zero is shown only once the last level has failed the test; an empty list changes
            // nothing.
            if (i == levels.Count - 1)
            {
                Row(1)?.setTxtMissonOn(0);
            }
        }
    }

    public void infoCheck(int idMission, int numCount, int numAll)
    {
        // Reaching the target is enough: mission 3 needs 10, so a count of 9 shows 9 on child 2,
        // while 10 stores 1.
        if (numCount < numAll)
        {
            Row(idMission - 1)?.setTxtMissonOn(numCount);
            return;
        }
        Data!.setData(DATAMANAGER.KEYMISSION + idMission, 1);
        Row(idMission - 1)?.LoadInfo();
    }

    public void ButtonMissionHide()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }

    private infoMission? Row(int child) =>
        Content != null && child < Content.ChildCount ? Content.GetChild(child).GetComponent<infoMission>() : null;
}
