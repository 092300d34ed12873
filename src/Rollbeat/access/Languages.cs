namespace Rollbeat.Access;

/// <summary>The languages the game speaks, by their two-letter codes; English is the one it ships in.</summary>
public static class Languages
{
    public const string English = "en";
    public const string Spanish = "es";

    public static readonly IReadOnlyList<string> Codes = [English, Spanish];

    /// <summary>Each language's name in its own words, as Settings shows it.</summary>
    public static string NameOf(string code) => code switch
    {
        Spanish => "Español",
        _ => "English",
    };
}
