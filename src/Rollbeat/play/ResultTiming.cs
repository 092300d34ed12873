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

    /// <summary>Under the offer: what C would set, then what it set.</summary>
    public TextLabel? txtSet;

    private double? medianMs;
    private bool set;

    public void Show(PlayerController ball)
    {
        var taps = ball.TimedTaps;
        var summary = TimingSummary.Of(taps);
        medianMs = summary.OffersCalibration ? TimingSummary.Median(taps) : null;
        set = false;
        txtSet?.gameObject.SetActive(medianMs != null);
        txtSet?.Text = medianMs is { } ms ? $"C: take the median, {AudioOffset.Lateness(ms)}, into the audio offset" : "";
        txtTiming?.Text = summary.Line;
        var windows = TimingWindows.AtSpeed(ball.Speed);
        plot?.gameObject.SetActive(taps.Count > 0);
        plot?.Show(taps, windows);
        offer?.SetActive(summary.OffersCalibration);
        txtOffer?.Text = summary.Offer;
    }

    /// <summary>
    /// The one-key calibration: the run's median error is added to the audio offset it was played with, and the screen
    /// says what is set now. Once for a run; nothing when the run offered no calibration.
    /// </summary>
    public void SetFromRun()
    {
        if (medianMs is not { } ms || set)
        {
            return;
        }
        set = true;
        AUDIOMANAGER.ins.Value?.ClipClick();
        int before = AudioOffset.Read(World);
        int now = AudioOffset.Write(World, before + (int)Math.Round(ms, MidpointRounding.AwayFromZero));
        txtSet?.Text = $"Audio offset set to {AudioOffset.Signed(now)} (it was {AudioOffset.Signed(before)})";
    }

    public void ButtonCalibrate()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        AudioOffset.CalibrateOnMenu = true;
        World.LoadScene("MenuGame");
    }
}
