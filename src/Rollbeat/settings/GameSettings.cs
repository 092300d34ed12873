using Engine;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Rollbeat.Settings;

/// <summary>Settings of the build: the ad switches, the six ad-unit ids, the two store links and the store package ids.</summary>
public sealed class GameSettings
{
    public bool isCodeGame { get; set; }

    public bool isTestGame { get; set; }

    public string Offical_AppID { get; set; } = "";

    public string Offical_VideoID { get; set; } = "";

    public string Offical_RewardID { get; set; } = "";

    public string Test_AppID { get; set; } = "";

    public string Test_VideoID { get; set; } = "";

    public string Test_RewardID { get; set; } = "";

    /// <summary>This game's store page, an https address; empty when the build has none.</summary>
    public string RateUrl { get; set; } = "";

    /// <summary>The advertised game's store page, an https address; empty when the build has none.</summary>
    public string PromotedUrl { get; set; } = "";

    /// <summary>This game's store package id, kept for phone builds' store links.</summary>
    public string RatePackageId { get; set; } = "";

    /// <summary>The advertised game's store package id, kept for phone builds.</summary>
    public string PromotedPackageId { get; set; } = "";

    [JsonIgnore]
    public static GameSettings Current
    {
        get => currentThisLaunch.Value;
        set => currentThisLaunch.Value = value;
    }

    private static readonly SessionValue<GameSettings> currentThisLaunch = new(() => new GameSettings());

    public static GameSettings Read(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize(json, GameSettingsJson.Default.GameSettings)
                ?? throw new InvalidDataException($"{source} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source} is not valid: {e.Message}");
        }
    }
}
