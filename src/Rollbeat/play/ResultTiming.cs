using Engine;
using Rollbeat.Audio;
using Rollbeat.Settings;

namespace Rollbeat.Play;

/// <summary>
/// The result screen's timing: the mean error, spread and longest combo of the run, the plot of every judged tap, and
/// when the taps ran far off, the offer to calibrate, which opens the Audio offset screen in the menu.
/// </summary>
public sealed class ResultTiming : Component
{
    public TextLabel? txtTiming;
    public ErrorPlot? plot;
    public GameObject? offer;
    public TextLabel? txtOffer;

    public void Show(PlayerController ball)
    {
        var taps = ball.TimedTaps;
        var summary = TimingSummary.Of(taps);
        txtTiming?.Text = summary.Line;
        var windows = TimingWindows.AtSpeed(ball.Speed);
        plot?.gameObject.SetActive(taps.Count > 0);
        plot?.Show(taps, windows);
        offer?.SetActive(summary.OffersCalibration);
        txtOffer?.Text = summary.Offer;
    }

    public void ButtonCalibrate()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        AudioOffset.CalibrateOnMenu = true;
        World.LoadScene("MenuGame");
    }
}
