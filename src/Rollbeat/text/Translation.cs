using System.Text;
using System.Text.Json;
using Engine;
using Rollbeat.Access;

namespace Rollbeat.Text;

/// <summary>
/// One language's file (data/languages/CODE.json): every English text the player reads, and what it reads in that
/// language. A text with numbers in it ("PERFECT x12", "Effects volume 80%") is found by its pattern, the numbers
/// written {0}, {1} … and put back as the language writes numbers; a text of several lines is found line by line;
/// a text the file does not have is shown as it is.
/// </summary>
public sealed class Translation
{
    private readonly Dictionary<string, string> texts;

    // texts that end in a name of the data ("Level {0}: *"): the name stays as it is
    private readonly List<(string Start, string Translated)> openEnded;

    private Translation(Dictionary<string, string> texts)
    {
        this.texts = texts;
        openEnded = texts.Where(t => t.Key.EndsWith('*')).Select(t => (t.Key[..^1], t.Value)).ToList();
    }

    public int Count => texts.Count;

    public bool Has(string english) => Find(english) != null;

    /// <summary>The language's file; null (with the reason) when it is missing or not a JSON object of texts.</summary>
    public static Translation? Load(Resources resources, string code, out string? problem)
    {
        problem = null;
        var json = resources.LoadText("languages/" + code);
        if (json == null)
        {
            problem = $"data/languages/{code}.json is missing: the game speaks English instead.";
            return null;
        }
        try
        {
            return new Translation(JsonSerializer.Deserialize(json, TranslationJson.Default.DictionaryStringString) ?? []);
        }
        catch (JsonException e)
        {
            problem = $"data/languages/{code}.json is not a list of texts ({e.Message}): the game speaks English instead.";
            return null;
        }
    }

    /// <summary>Makes every label read in the chosen language (English draws the texts as they are).</summary>
    public static void Use(World world)
    {
        if (AccessChoices.Language == Languages.English)
        {
            TextLabel.Translate = null;
            return;
        }
        var translation = Load(world.Resources, AccessChoices.Language, out var problem);
        if (problem != null)
        {
            world.Notices.Add(problem);
        }
        TextLabel.Translate = translation == null ? null : translation.Of;
    }

    public string Of(string english)
    {
        if (english.Length == 0)
        {
            return english;
        }
        if (english.Contains('\n'))
        {
            return string.Join('\n', english.Split('\n').Select(Of));
        }
        return Find(english) ?? english;
    }

    private string? Find(string english)
    {
        if (texts.TryGetValue(english, out var exact))
        {
            return exact;
        }
        string pattern = Pattern(english, out var numbers);
        if (!texts.TryGetValue(pattern, out var translated))
        {
            var (start, open) = openEnded.FirstOrDefault(o => pattern.StartsWith(o.Start, StringComparison.Ordinal));
            if (start == null)
            {
                return null;
            }
            translated = open.Replace("*", pattern[start.Length..], StringComparison.Ordinal);
        }
        var result = new StringBuilder(translated);
        for (int i = 0; i < numbers.Count; i++)
        {
            result.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", Formats.Number(numbers[i]));
        }
        return result.ToString();
    }

    /// <summary>The text with each number in it ("12", "99.4") written {0}, {1} …, and the numbers.</summary>
    public static string Pattern(string text, out List<string> numbers)
    {
        numbers = new List<string>();
        var pattern = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                pattern.Append(text[i++]);
                continue;
            }
            int start = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                i++;
            }
            if (i + 1 < text.Length && text[i] == '.' && char.IsAsciiDigit(text[i + 1]))
            {
                for (i++; i < text.Length && char.IsAsciiDigit(text[i]); i++)
                {
                }
            }
            pattern.Append('{').Append(numbers.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('}');
            numbers.Add(text[start..i]);
        }
        return pattern.ToString();
    }
}
