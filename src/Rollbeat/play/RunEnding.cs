using System.Collections;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>
/// The end of the ball's run, beside its <see cref="PlayerController"/>: the win at the end piece, the death when
/// no line is under the ball, what each plays and shows, and the hand-over to the ads or the result screen.
/// </summary>
public sealed class RunEnding : Component
{
    private const int DieSteps = 20;

    // waits hold no state of their own: one serves every death
    private static readonly WaitForSeconds DieBeat = new(0.2f);

    public Vector3 vtWin;
    public bool ischeckDie;
    public float dieScale = 1f;
    public float dieRos;
    public ParticleEmitter? EffParWin;
    public ParticleEmitter? EffParDie;

    private PlayerController? ball;

    private PlayerController Ball => ball ??= GetComponent<PlayerController>()
        ?? throw new InvalidOperationException($"'{gameObject.Name}' has a RunEnding but no PlayerController: the play scene adds both to the ball.");

    private static PlayerCharController? Look => GAMEPLAYMANAGER.ins.Value?.plChild;

    public void Win(GameObject end)
    {
        Ball.effects.ShowWon();
        var at = gameObject.Position;
        vtWin = new Vector3(end.Position.X, end.Position.Y, at.Z);
        Ball.Run.Win();
        Invoke(nameof(ShakeEffWin), 0.85f);
        Ball.countTap = 0;
    }

    public void Die()
    {
        if (PlayerController.isWin || ischeckDie)
        {
            return;
        }
        ischeckDie = true;
        // no tap saved the ball, and that is a miss as a late one is
        Ball.Run.Die();
        StatusTap.ins.Value?.ShakeTap("MISS");
        Ball.tapFeedback?.Missed();
        Look?.Par?.Stop();
        StartCoroutine(DieRos());
        MUSICMANAGER.ins.Value?.SongDie();
    }

    public IEnumerator DieRos()
    {
        yield return DieBeat;
        yield return WaitFrameTime.One;
        for (int step = 1; step <= DieSteps; step++)
        {
            dieScale -= 0.05f;
            var look = PlayerCharController.instance.Value;
            look?.ScaleSprChar(dieScale);
            look?.ScaleSprShadow(dieScale);
            dieRos -= 20;
            look?.RosSprChar(dieRos);
            if (step < DieSteps)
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
        Ball.Run.TakesTaps = false;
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
        // practice and a replay count no loss and show no ad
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

    /// <summary>No ending under way: its routine and timed calls stopped, the death spin undone.</summary>
    public void ForgetEnding()
    {
        StopAllCoroutines();
        CancelInvoke(nameof(ShakeEffWin));
        CancelInvoke(nameof(ShowAdsWin));
        CancelInvoke(nameof(ShowADSLose));
        ischeckDie = false;
        dieScale = 1f;
        dieRos = 0;
    }

    public void HideBursts()
    {
        EffParWin?.gameObject.SetActive(false);
        EffParDie?.gameObject.SetActive(false);
    }
}
