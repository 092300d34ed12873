using System.Collections;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>The ball's contacts with the track and the end of its run: the win, the death and the hand-over to the ads or the result screen.</summary>
public sealed partial class PlayerController
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.gameObject.Tag)
        {
            case "line":
                countCollider++;
                break;
            case "lineout" when countTap > TapsBeforeTheEndCounts:
                Win(other.gameObject);
                break;
        }
    }

    private void Win(GameObject end)
    {
        Light(sprStarThree);
        var ball = gameObject.Position;
        vtWin = new Vector3(end.Position.X, end.Position.Y, ball.Z);
        Run.Win();
        Invoke(nameof(ShakeEffWin), 0.85f);
        if (DotMove != null)
        {
            var p = DotMove.LocalPosition;
            DotMove.LocalPosition = new Vector3(p.X, MarkerAtWin, p.Z);
        }
        TimeLineOn?.ClipHeight(1f);
        countTap = 0;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.Tag == "line")
        {
            countCollider--;
            if (countCollider <= 0)
            {
                Die();
            }
        }
        // a ball put back to a run's start leaves the pieces where it stood without having passed them
        if (isRunNow && !Holding)
        {
            StartCoroutine(SetActiveLineFalse(other.gameObject));
        }
    }

    public IEnumerator SetActiveLineFalse(GameObject obj)
    {
        yield return LineStaysShown;
        if (!isWin && !isDie)
        {
            obj.SetActive(false);
        }
    }

    public void Die()
    {
        if (isWin || ischeckDie)
        {
            return;
        }
        ischeckDie = true;
        // no tap saved the ball, and that is a miss as a late one is
        Run.Die();
        Show("MISS");
        tapFeedback?.Missed();
        Look?.Par?.Stop();
        StartCoroutine(DieRos());
        MUSICMANAGER.ins.Value?.SongDie();
    }

    public IEnumerator DieRos()
    {
        yield return DieBeat;
        yield return WaitFrameTime.One;
        for (int step = 1; step <= 20; step++)
        {
            dieScale -= 0.05f;
            var look = PlayerCharController.instance.Value;
            look?.ScaleSprChar(dieScale);
            look?.ScaleSprShadow(dieScale);
            dieRos -= 20;
            look?.RosSprChar(dieRos);
            if (step < 20)
            {
                yield return WaitFrameTime.One;
            }
        }
        yield return DieBeat;
        CameraFollow.instance.Value?.Shake(5, 1);
        AUDIOMANAGER.ins.Value?.ClipDie();
        if (EffParDie != null)
        {
            EffParDie.gameObject.SetActive(true);
            EffParDie.Position = gameObject.Position;
            EffParDie.Play();
        }
        Invoke(nameof(ShowADSLose), 1f);
    }

    public void ShakeEffWin()
    {
        if (EffParWin != null)
        {
            EffParWin.gameObject.SetActive(true);
            EffParWin.Position = vtWin;
            EffParWin.Play();
        }
        Look?.Par?.Stop();
        MUSICMANAGER.ins.Value?.SongDie();
        AUDIOMANAGER.ins.Value?.ClipWin();
        Run.TakesTaps = false;
        Invoke(nameof(ShowAdsWin), 1f);
    }

    public void ShowAdsWin()
    {
        if (ADSMANAGER.isCodeGame || PracticeRun.IsOn || Playback.IsOn)
        {
            GAMEPLAYMANAGER.ins.Value?.ShowEndGame();
        }
        else
        {
            ADSMANAGER.instance.Value?.ShowInterstitial();
        }
    }

    public void ShowADSLose()
    {
        // practice counts no loss and shows no ad
        if (ADSMANAGER.isCodeGame || PracticeRun.IsOn || Playback.IsOn)
        {
            GAMEPLAYMANAGER.ins.Value?.ShowEndGame();
            return;
        }
        GAMEMANAGER.countLose++;
        if (GAMEMANAGER.countLose % 2 != 0)
        {
            GAMEPLAYMANAGER.ins.Value?.ShowEndGame();
        }
        else
        {
            ADSMANAGER.instance.Value?.ShowInterstitial();
        }
    }
}
