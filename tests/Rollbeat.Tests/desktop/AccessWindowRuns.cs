namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Short window runs, each once for every test that looks at it: level 1 under each palette until its second PERFECT,
/// the menu at 100 and 150 % text in two window sizes and in Spanish, and a death on level 2 with reduced motion,
/// screenshotted frame by frame.
/// </summary>
public sealed class AccessWindowRuns : IDisposable
{
    public const int DeathFrames = 110;

    private readonly ScriptedRun run = new();
    private readonly Dictionary<string, Lazy<Screenshot>> shots = new();
    private readonly Lazy<bool> death;

    public AccessWindowRuns()
    {
        death = new Lazy<bool>(() =>
        {
            var script = new List<string> { "wait-text 900 Tap to start", "frames 10", "tap" };
            script.AddRange(Enumerable.Range(0, DeathFrames).Select(i => run.ScreenshotLine($"death-{i}.png")));
            script.Add("quit");
            run.Play(true, "death", script, "--level", "2", "--ads", "off", "--seed", "3", "--reduced-motion");
            return true;
        });
    }

    /// <summary>Level 1's judgement label under a palette (its option's name), as its second PERFECT shows.</summary>
    public Screenshot Judgement(string palette) => Shot("judgement-" + palette, name =>
        run.Play(true, name, ["wait-text 3000 COMBO x2", run.ScreenshotLine(name + ".png"), "quit"],
            "--level", "1", "--autoplay", "--ads", "off", "--palette", palette));

    /// <summary>The menu at a text scale, window size and language.</summary>
    public Screenshot Menu(int textScale, string window, string language = "en") => Shot($"menu-{textScale}-{window}-{language}", name =>
        run.Play(true, name, ["wait-scene MenuGame 3000", "frames 60", run.ScreenshotLine(name + ".png"), "quit"],
            "--ads", "off", "--text-scale", textScale.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", window, "--language", language));

    public Screenshot DeathFrame(int index)
    {
        _ = death.Value;
        return Screenshot.ReadAnySize(run.PathOf($"death-{index}.png"));
    }

    private Screenshot Shot(string name, Action<string> play)
    {
        lock (shots)
        {
            if (!shots.TryGetValue(name, out var shot))
            {
                shot = new Lazy<Screenshot>(() =>
                {
                    play(name);
                    return Screenshot.ReadAnySize(run.PathOf(name + ".png"));
                });
                shots[name] = shot;
            }
            return shot.Value;
        }
    }

    public void Dispose() => run.Dispose();
}
