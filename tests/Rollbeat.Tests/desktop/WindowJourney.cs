namespace Rollbeat.Tests.Desktop;

/// <summary>One scripted journey through the game in a real window, run once, on first use, for all the tests that look at it.</summary>
public abstract class WindowJourney : IDisposable
{
    private readonly string[] options;
    private readonly Lazy<ScriptedRun.Outcome> window;

    protected WindowJourney(Func<ScriptedRun, string[]> script, params string[] options)
    {
        this.options = options;
        Script = script(Run);
        window = new Lazy<ScriptedRun.Outcome>(() => Run.Play(window: true, "window", Script, options));
    }

    protected ScriptedRun Run { get; } = new();

    public string[] Script { get; }

    public ScriptedRun.Outcome Window => window.Value;

    public Screenshot Screenshot(string name)
    {
        _ = Window;
        return Run.Screenshot(name);
    }

    /// <summary>The same journey without a window.</summary>
    public ScriptedRun.Outcome Headless() => Run.Play(window: false, "headless", ScriptedRun.Headless(Script), options);

    public void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }
}
