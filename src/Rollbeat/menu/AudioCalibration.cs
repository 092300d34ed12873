using System.Globalization;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Settings;

namespace Rollbeat.Menu;

/// <summary>
/// Finds how late the player hears the game: a steady click for sixteen beats (one sound, each click laid at its beat), the player taps along, and the median
/// of how far each tap came after its click is the audio offset, stored in whole milliseconds. −5 / +5 move it by
/// hand. Space or a click taps, Enter starts, − and + adjust; Escape closes it as it closes every panel. Each tap is
/// taken at its own press moment, as play takes it; a pulse shows each click, and the result gives the taps' spread
/// beside their median.
/// </summary>
public sealed class AudioCalibration : Component
{
    public const int Beats = Metronome.Beats;
    public const float Beat = (float)Metronome.BeatSeconds;

    // a tap further than half a beat from every click belongs to none
    private const double Reach = Beat / 2;
    private const int FewestTaps = 4;
    private const int Step = 5;

    // the pulse starts this large on each click and shrinks back within a third of a beat
    private const float PulseScale = 1.6f;
    private const float PulseFade = Beat / 3;

    public TextLabel? txtOffset;
    public TextLabel? txtStatus;
    public SpriteRenderer? sprPulse;

    private float pulse;

    private readonly List<double> clicks = new();
    private int shown;
    private readonly List<double> taps = new();
    private readonly List<double> lags = new();
    private AudioSource? source;
    private double startedAt;
    private bool running;


    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        ShowOffset();
    }

    public void ButtonCalibrationShow()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(true);
        ShowOffset();
    }

    protected override void Update()
    {
        pulse = Math.Max(0, pulse - (Time.deltaTime / PulseFade));
        if (sprPulse != null)
        {
            sprPulse.gameObject.LocalScale = new System.Numerics.Vector3(1 + ((PulseScale - 1) * pulse));
            sprPulse.Color = sprPulse.Color with { W = 0.25f + (0.75f * pulse) };
        }
        if (running)
        {
            Listen();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            ButtonCalibrate();
        }
        else if (Input.GetKeyDown(Key.Minus))
        {
            ButtonOffsetMinus();
        }
        else if (Input.GetKeyDown(Key.Plus))
        {
            ButtonOffsetPlus();
        }
    }

    public void ButtonCalibrate()
    {
        if (running)
        {
            return;
        }
        AUDIOMANAGER.ins.Value?.ClipClick();
        clicks.Clear();
        taps.Clear();
        shown = 0;
        // the menu song would drown the click
        MUSICMANAGER.ins.Value?.PauseSong();
        startedAt = World.Input.PolledAt + Beat;
        running = true;
        Status("Tap along to the click…");
    }

    private void Listen()
    {
        var input = World.Input;
        double now = input.PolledAt;
        // a tap is matched to its click at the end, so an early one can belong to a click still to come
        for (int i = 0, n = input.TapCount; i < n; i++)
        {
            taps.Add(input.TapMoment(i));
        }
        if (clicks.Count == 0 && now >= startedAt)
        {
            // one sound holds every click, each laid at its beat: the frames only show them
            source?.PlayOneShot(World.Resources.LoadClip(Metronome.ClipName));
            for (int k = 0; k < Beats; k++)
            {
                clicks.Add(now + (k * Metronome.BeatSeconds));
            }
        }
        if (shown < clicks.Count && now >= clicks[shown])
        {
            shown++;
            pulse = 1;
            Status($"Beat {shown} of {Beats}");
        }
        if (shown == Beats && now >= clicks[^1] + Reach)
        {
            Finish();
        }
    }

    private double? Nearest(double tap)
    {
        double? best = null;
        foreach (double click in clicks)
        {
            double lag = tap - click;
            if (Math.Abs(lag) <= Reach && (best == null || Math.Abs(lag) < Math.Abs(best.Value)))
            {
                best = lag;
            }
        }
        return best;
    }

    private void Finish()
    {
        running = false;
        MUSICMANAGER.ins.Value?.ResumeSong();
        lags.Clear();
        foreach (double tap in taps)
        {
            if (Nearest(tap) is { } lag)
            {
                lags.Add(lag);
            }
        }
        if (lags.Count < FewestTaps)
        {
            Status(lags.Count == 1
                ? "Only 1 tap was heard: press Start and tap along to every click."
                : $"Only {lags.Count} taps were heard: press Start and tap along to every click.");
            return;
        }
        double median = AudioOffset.Median(lags)!.Value;
        double mean = lags.Average();
        double spread = Math.Sqrt(lags.Sum(l => (l - mean) * (l - mean)) / lags.Count);
        AudioOffset.Write(World.Current!, (int)Math.Round(median * 1000));
        ShowOffset();
        Status($"Median {AudioOffset.Lateness(median * 1000)}, spread ± {Math.Round(spread * 1000).ToString(CultureInfo.InvariantCulture)} ms, from {lags.Count} taps.");
    }

    public void ButtonOffsetMinus() => Adjust(-Step);

    public void ButtonOffsetPlus() => Adjust(Step);

    private void Adjust(int milliseconds)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        AudioOffset.Write(World.Current!, AudioOffset.Read(World.Current!) + milliseconds);
        ShowOffset();
    }

    public void ButtonCalibrationHide()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        if (running)
        {
            running = false;
            source?.Stop();
            MUSICMANAGER.ins.Value?.ResumeSong();
        }
        gameObject.SetActive(false);
    }

    private void ShowOffset()
    {
        if (txtOffset != null && World.Current != null)
        {
            int ms = AudioOffset.Read(World.Current);
            txtOffset.Text = "Audio offset: " + AudioOffset.Signed(ms);
        }
    }

    private void Status(string text)
    {
        if (txtStatus != null)
        {
            txtStatus.Text = text;
        }
    }
}
