using System.Collections;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.State;

namespace Rollbeat.Boot;

/// <summary>The boot scene's loading sequence: fills the catalogue, asks for the first ads, fades to black, hands over.</summary>
public sealed class LoadOpenGame : Component
{
    public string DataLevelTA = "";
    public SpriteRenderer? BGLoad;
    public SpriteRenderer? loadBar;

    /// <summary>Set when the level data text could not be read: the boot stops and says why.</summary>
    public TextLabel? problemLabel;

    protected override void Start() => StartCoroutine(Loading());

    private IEnumerator Loading()
    {
        int i = 0;
        string? menuSong = null;
        yield return WaitFrameTime.One;
        while (true)
        {
            loadBar?.ClipWidth(i / 100f);
            if (i == 10 && !ReadCatalogue())
            {
                yield break;
            }
            if (i == 10 && BootHandOver.Level == 0)
            {
                // the menu plays the last started level's song: it renders while the bar fills
                menuSong = Audio.MUSICMANAGER.SongName(World.Store.GetInt(DATAMANAGER.KEYSONGPLAYING));
                World.Resources.PrepareClip(menuSong, prime: World.Platform.RealTime);
            }
            if (i == 30)
            {
                ADSMANAGER.instance.Value?.RequestInterstitial();
            }
            if (i == 50)
            {
                ADSMANAGER.instance.Value?.RequestRewardBasedVideo();
            }
            i++;
            if (i <= 100)
            {
                yield return WaitFrameTime.One;
                continue;
            }
            break;
        }
        // the bar stays full while the song finishes, rather than the menu's first frame waiting for it
        while (Audio.MUSICMANAGER.IsRendering(World, menuSong))
        {
            yield return WaitFrameTime.One;
        }
        loadBar?.gameObject.SetActive(false);
        float g = 1f;
        yield return WaitFrameTime.One;
        while (true)
        {
            if (BGLoad != null)
            {
                BGLoad.Color = new Vector4(g, g, g, 1);
            }
            g -= 0.05f;
            if (g >= 0)
            {
                yield return WaitFrameTime.One;
                continue;
            }
            break;
        }
        HandOver();
    }

    private bool ReadCatalogue()
    {
        try
        {
            if (DataLevelTA.Length == 0)
            {
                throw new LevelDataException("data/levels.json is missing or cannot be read (a link that loops or leads nowhere, or a file too large to be data).");
            }
            GetDataOnGame.getJsonDataLevel(DataLevelTA);
            if (GetDataOnGame.listLevels.Count == 0)
            {
                throw new LevelDataException("data/levels.json holds no levels: its \"Level\" array is missing or empty.");
            }
            foreach (var level in GetDataOnGame.listLevels)
            {
                if (level.Problem != null)
                {
                    GameLog.Write(level.Problem);
                    World.Events.Error(level.Problem);
                    World.Notices.Add(level.Problem);
                }
            }
            PlayerLevels.ReadAtStart();
            if (PlayerLevels.Problem != null)
            {
                World.Notices.Add(PlayerLevels.Problem);
                World.Events.Error(PlayerLevels.Problem);
            }
            if (BootHandOver.Level > 0 && (GetDataOnGame.listLevels.Find(l => l.id == BootHandOver.Level) ?? PlayerLevels.Find(BootHandOver.Level)) is { } chosen)
            {
                // as a card start does: the level's song is loaded and remembered as the one playing; a practice
                // run loads its slowed song and remembers nothing
                if (PracticeRun.Current is { } practice)
                {
                    MUSICMANAGER.ins.Value?.LoadSong(chosen.id, practice.SongName);
                }
                else
                {
                    MUSICMANAGER.ins.Value?.LoadMusic(chosen.id);
                    World.Store.SetInt(DATAMANAGER.KEYSONGPLAYING, chosen.id);
                }
                GAMEMANAGER.infoDataLevel = chosen;
            }
            return true;
        }
        catch (LevelDataException e)
        {
            GameLog.Write(e.Message);
            World.Events.Error(e.Message);
            if (problemLabel != null)
            {
                problemLabel.Text = e.Message + "\nThe game cannot start until the file is fixed; your progress is safe.";
                problemLabel.gameObject.SetActive(true);
            }
            loadBar?.gameObject.SetActive(false);
            return false;
        }
    }

    private void HandOver()
    {
        if (ADSMANAGER.isCodeGame)
        {
            World.LoadScene(BootHandOver.Scene);
        }
        else if (ADSMANAGER.isAdsOpenGame && World.Store.GetInt(MenuVisits.KEYMENUSEEN) != 1)
        {
            // a new player meets the game before any ad
            ADSMANAGER.isAdsOpenGame = false;
            World.LoadScene(BootHandOver.Scene);
        }
        else if (ADSMANAGER.isAdsOpenGame)
        {
            ADSMANAGER.instance.Value?.ShowInterstitial();
        }
    }
}
