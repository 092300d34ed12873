using System.Text.Json;
using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Play;

/// <summary>
/// A data folder with the game's own balls and themes and test levels of our own: each level runs at 640 units a
/// second, which at the tests' 64 frames a second moves the ball exactly 10 units a frame.
/// </summary>
internal sealed class PlayData : IDisposable
{
    public const float FrameTime = 1f / 64f;
    public const float Speed = 640f;

    private readonly List<object> levels = new();

    public PlayData()
    {
        Folder = Path.Combine(Path.GetTempPath(), "rollbeat-play-" + Guid.NewGuid().ToString("N"));
        var real = GameOptions.DefaultDataFolder();
        Directory.CreateDirectory(Path.Combine(Folder, "Maps"));
        Directory.CreateDirectory(Path.Combine(Folder, "Character"));
        foreach (var file in Directory.GetFiles(Path.Combine(real, "Character")))
        {
            File.Copy(file, Path.Combine(Folder, "Character", Path.GetFileName(file)));
        }
        File.Copy(Path.Combine(real, TrackThemes.FileName), Path.Combine(Folder, TrackThemes.FileName));
        File.Copy(Path.Combine(real, "build-settings.json"), Path.Combine(Folder, "build-settings.json"));
    }

    public string Folder { get; }

    /// <summary>Adds level <paramref name="id"/> with its line string and, unless null, its map.</summary>
    public PlayData Level(int id, string line, GameObject? map, string name = "Test Song")
    {
        levels.Add(new Dictionary<string, object> { ["id"] = id, ["name"] = name, ["speed"] = Speed, ["type"] = 0, ["price"] = 0, ["line_1"] = line });
        File.WriteAllText(Path.Combine(Folder, "levels.json"), JsonSerializer.Serialize(new { Level = levels }));
        if (map != null)
        {
            File.WriteAllText(Path.Combine(Folder, "Maps", id + ".json"), TemplateSerializer.Write(map));
        }
        return this;
    }

    /// <summary>The game booted into level <paramref name="id"/> and waiting for the first tap.</summary>
    public TestGame Play(int id, bool autoplay = false, bool adsOff = true)
    {
        var game = new TestGame(new GameOptions { AdsOff = adsOff, Level = id, Autoplay = autoplay, DataFolder = Folder, FrameTime = FrameTime });
        game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame || game.World.FindByPath("LoadingCanvas/bgLoadHowToPlay/Problem")?.ActiveSelf == true, 600);
        return game;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
