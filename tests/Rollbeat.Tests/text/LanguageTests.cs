/*
 * Plays through the menu and two runs of a level, gathers the texts met on the way, and checks
 * that the Spanish translation has them. The harvest reads the labels after each press, because a
 * label holds only its current text, and reads the text events once at the end of each game. Texts
 * that need no translation are dropped before the check. A second test looks up single texts while
 * Spanish is the chosen language, which is static state and so is reset afterwards.
 */
using Engine;
using Rollbeat.Access;
using Rollbeat.Play;
using Rollbeat.Text;

namespace Rollbeat.Tests.Text;

/// <summary>
/// The translation has every text the player reads: every label of the menu (its panels and windows included), of a
/// level played to a win and to a loss, and every text they show on the way.
/// </summary>
public sealed class LanguageTests
{
    /// <summary>
    /// Lazy, so the long play-through runs only when a test first asks for the texts, and runs
    /// once.
    /// </summary>
    private static readonly Lazy<SortedSet<string>> Texts = new(Harvest);

    private static SortedSet<string> Harvest()
    {
        var texts = new SortedSet<string>(StringComparer.Ordinal);
        void Take(TestGame game)
        {
            foreach (var label in game.World.FindAll<TextLabel>())
            {
                texts.Add(label.Text);
            }
        }
        using (var menu = new TestGame())
        {
            Assert.True(menu.Host.RunUntil(() => menu.World.SceneName == "MenuGame", 3000));
            menu.Host.Frames(30);
            Take(menu);
            foreach (var panel in new[] { "ButtonShopCharShow", "ButtonShopMapShow", "ButtonMissionShow", "ButtonRewardShow", "ButtonSettingShow" })
            {
                menu.Host.Press(panel);
                menu.Host.Frames(5);
                Take(menu);
                // Escape comes before the next press, so each panel is opened from the menu and
                // not from on top of the last one.
                menu.Host.Key(Key.Escape);
            }
            // the settings' panels with their changing lines, and a card's practice panel
            menu.Host.Press("ButtonSettingShow");
            foreach (var operation in new[] { "ButtonCalibrationShow", "ButtonCalibrate", "ButtonCalibrationHide", "ButtonTapKeysShow", "ButtonTapKey1", "ButtonTapKeysHide", "ButtonHelp", "ButtonHelpHide", "ButtonAccessShow", "ButtonPalette", "ButtonAccessHide", "ButtonRate" })
            {
                menu.Host.Press(operation);
                menu.Host.Frames(90);
                Take(menu);
            }
            menu.Host.Key(Key.Escape);
            menu.Host.Key(Key.Escape);
            menu.Host.Key(Key.P);
            menu.Host.Frames(5);
            Take(menu);
            // Read last, so that texts told during any of the presses above are included.
            TakeEvents(menu, texts);
        }
        foreach (bool win in new[] { true, false })
        {
            // Autoplay decides the outcome: with it the run is won, without it the single tap
            // below is followed by no other and the run is lost.
            using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = win });
            Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 2000));
            game.Host.Frames(30);
            Take(game);
            game.Host.Tap();
            game.Host.Key(Key.P);
            game.Host.Frames(3);
            Take(game);
            // Enter has to follow the P screen, or the run would not go on to the end screen
            // awaited next.
            game.Host.Key(Key.Enter);
            // The pattern is also false for null, so the wait simply goes on while the end screen
            // does not exist yet.
            Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame") is { ActiveSelf: true }, 20000));
            game.Host.Frames(5);
            Take(game);
            TakeEvents(game, texts);
        }
        // the game's name and the names of its songs, balls and maps are names in every language
        var names = Names();
        // A name is dropped only when it is the whole text; a longer line that contains one still
        // needs its Spanish. Texts without a letter, such as "80%", go too.
        texts.RemoveWhere(t => !t.Any(char.IsLetter) || t == "ROLLBEAT" || names.Contains(t));
        return texts;
    }

    private static HashSet<string> Names()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Each file keeps its list under a different property. GetProperty throws when that is
        // absent, so a renamed list fails the test at once.
        foreach (var (file, list) in new[] { ("levels.json", "Level"), ("balls.json", "Balls"), ("themes.json", "Themes") })
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), file)));
            foreach (var item in json.RootElement.GetProperty(list).EnumerateArray())
            {
                names.Add(item.GetProperty("name").GetString()!);
            }
        }
        return names;
    }

    private static void TakeEvents(TestGame game, SortedSet<string> texts)
    {
        foreach (var e in game.EventObjects.Where(e => e.GetProperty("type").GetString() == "text"))
        {
            texts.Add(e.GetProperty("text").GetString()!);
        }
    }

    private static Translation Spanish()
    {
        var translation = Translation.Load(new Resources(GameOptions.DefaultDataFolder()), Languages.Spanish, out var problem);
        Assert.True(translation != null, problem);
        return translation;
    }

    [Fact]
    public void TheSpanishFileHasEveryTextThePlayerReads()
    {
        var spanish = Spanish();
        // A text of several lines is looked up line by line, and one unknown line makes the whole
        // text count as missing.
        var missing = Texts.Value.Where(t => !t.Split('\n').All(spanish.Has)).ToList();
        // Written before the assertion, so the full list is there when the test fails; the message
        // shows at most 40. Distinct keeps one line for texts that share a pattern.
        File.WriteAllLines(Path.Combine(Path.GetTempPath(), "rollbeat-untranslated.txt"), missing.Select(t => Translation.Pattern(t, out _)).Distinct());
        Assert.True(missing.Count == 0, $"{missing.Count} of {Texts.Value.Count} texts have no Spanish:\n  " + string.Join("\n  ", missing.Take(40)));
    }

    /// <summary>English text, its Spanish: numbers keep their place and take the decimal comma.</summary>
    [Theory]
    [InlineData("PERFECT x12", "PERFECTO x12")]
    [InlineData("99% PERFECT", "99 % PERFECTO")]
    [InlineData("Effects volume 80%", "Volumen de efectos 80 %")]
    [InlineData("", "")]
    public void ATextWithNumbersIsFoundByItsPatternAndItsNumbersWrittenTheSpanishWay(string english, string expected)
    {
        using var languages = new LanguageChoice(Languages.Spanish);
        Assert.Equal(expected, Spanish().Of(english));
    }

    /// <summary>
    /// Sets the language for the length of a using block, with fresh in-memory preferences so that
    /// no stored choice plays a part.
    /// </summary>
    private sealed class LanguageChoice : IDisposable
    {
        public LanguageChoice(string code) => AccessChoices.Load(new MemoryPrefs(), new AccessRequest(Language: code));

        /// <summary>
        /// Runs even when the assertion throws, so Spanish does not leak into later tests. It loads
        /// empty preferences and no request; it does not bring back an earlier choice.
        /// </summary>
        public void Dispose() => AccessChoices.Load(new MemoryPrefs(), AccessRequest.None);
    }
}
