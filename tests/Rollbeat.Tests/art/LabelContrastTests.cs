using Engine;
using Rollbeat.Play;
using Rollbeat.Recorder;
using Rollbeat.Scenes;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.Art;

/// <summary>
/// Every button the scenes build, shown in turn as the player would see it, has labels that stand out from what is
/// drawn behind them by at least the web's figure for text (4.5 : 1) and that nothing drawn later covers.
/// </summary>
public sealed class LabelContrastTests
{
    private const double LeastContrast = 4.5;

    /// <summary>At the text sizes the player chooses from, text that outgrows its button is drawn smaller, never past it.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void EveryButtonLabelStandsOutFromWhatIsBehindItAndIsNotCovered(int textScale)
    {
        var findings = Look(new Rollbeat.Access.AccessRequest(TextScale: textScale));
        var faults = findings.Where(f => !f.StartsWith("ok ", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // the pause panel, the calibration panel and the result screen are among them
        foreach (var path in new[] { "PauseCanvas/objPause/ButtonResume", "Panels/SETTING/CALIBRATION/Start", "EndCanvas/objEndGame/ButtonNext", "Windows/QUIT/Act", "Windows/BUYLEVEL/Act" })
        {
            Assert.Contains(findings, f => f.Contains(path, StringComparison.Ordinal));
        }
    }

    private static List<string> Look(Rollbeat.Access.AccessRequest access)
    {
        var findings = new List<string>();
        using (var boot = new TestGame(new GameOptions { AdsOff = false, AdFill = 1, AdLoadSeconds = 0.2, AdWatchSeconds = 0.5, Access = access }).SeenTheMenuBefore())
        {
            Assert.True(boot.Host.RunUntil(() => boot.World.FindShown<Rollbeat.Ads.InterstitialCard>().Count > 0, 400), "the start-up ad did not show");
            EachButton(boot, findings);
        }
        using (var menu = MenuVisit.FreshSave(access: access))
        {
            EachButton(menu.Game, findings);
        }
        using (var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true, Access = access }))
        {
            Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600), "level 1 did not open");
            game.Host.Frames(30);
            EachButton(game, findings);
            Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame")!.ActiveSelf, 15000), "level 1 did not end");
            EachButton(game, findings);
        }
        var recorded = Path.Combine(Path.GetTempPath(), "rollbeat-contrast-map-" + Guid.NewGuid().ToString("N") + ".json");
        using (var recorder = new TestGame(new GameOptions { AdsOff = true, Record = new RecorderRequest(1, null, recorded), Access = access }, RecorderScene.Name))
        {
            recorder.Host.Frames(2);
            EachButton(recorder, findings);
        }
        File.Delete(recorded);
        return findings;
    }

    /// <summary>Shows each button with a label in turn (its hidden panels and windows shown with it), draws a frame and judges its labels.</summary>
    private static void EachButton(TestGame game, List<string> findings)
    {
        var world = game.World;
        foreach (var button in world.FindAll<Button>())
        {
            var labels = new List<TextLabel>();
            button.gameObject.GetComponentsInChildren(labels);
            if (labels.Count == 0 || !button.IsAlive)
            {
                continue;
            }
            var shown = new List<GameObject>();
            for (var o = button.gameObject; o != null; o = o.Parent)
            {
                if (!o.ActiveSelf)
                {
                    o.SetActive(true);
                    shown.Add(o);
                }
            }
            game.Host.Frames(1);
            var frame = ((HeadlessRenderer)world.Platform.Renderer).LastFrame!;
            var target = world.Pointer.TargetOf(button);
            // a card that has slid under the header or the footer is not where the player reads it
            if (target is not { } drawn || world.Pointer.TopmostAt(drawn.Centre)?.Source != button)
            {
                Restore(shown);
                continue;
            }
            foreach (var label in labels.Where(l => l.gameObject.ActiveInHierarchy && l.Text.Length > 0 && l.Color.W > 0.95f))
            {
                string name = $"{world.SceneName} {label.gameObject.Path} \"{label.Text}\"";
                int text = Nearest(frame, label.Text, drawn.Centre);
                if (text < 0)
                {
                    continue;
                }
                var behind = new BehindLabel(frame);
                if (behind.Contrast(text) is not { } contrast)
                {
                    continue;
                }
                string? cover = behind.CoveredBy(text);
                findings.Add(contrast < LeastContrast ? $"{name}: contrast {contrast:0.00} : 1 against what is behind it"
                    : cover != null ? $"{name}: covered by \"{cover}\" drawn after it"
                    : $"ok {name} {contrast:0.0}");
            }
            Restore(shown);
        }
    }

    private static void Restore(List<GameObject> shown)
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            shown[i].SetActive(false);
        }
    }

    /// <summary>The drawn text command with this text nearest the button, or −1.</summary>
    private static int Nearest(DrawList frame, string text, System.Numerics.Vector2? near)
    {
        int best = -1;
        float bestDistance = 260f;
        for (int i = 0; i < frame.Commands.Count; i++)
        {
            var c = frame.Commands[i];
            if (c.Kind == DrawKind.Text && c.Text == text)
            {
                float distance = near is { } n ? System.Numerics.Vector2.Distance(n, c.Anchor) : 0;
                if (distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }
}
