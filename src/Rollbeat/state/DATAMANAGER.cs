using Engine;

namespace Rollbeat.State;

/// <summary>The saved-progress keys, first-launch seeding and the ball and map purchases.</summary>
public sealed class DATAMANAGER : Component
{
    public static readonly Slot<DATAMANAGER> instance = new();

    public static readonly string KEYOPENGAME = "KEYOPENGAME";
    public static readonly string KEYLEVELLOCK = "KEYLEVELLOCK";
    public static readonly string KEYLEVELSTAR = "KEYLEVELSTAR";
    public static readonly string KEYLEVELPERFECT = "KEYLEVELPERFECT";
    public static readonly string KEYSONGPLAYING = "KEYSONGPLAYING";
    public static readonly string KEYDIAMOND = "KEYDIAMON";
    public static readonly string KEYBALLLOCK = "KEYBALLLOCK";
    public static readonly string KEYBALLSELECTED = "KEYBALLSELECTED";
    public static readonly string KEYMAPLLOCK = "KEYMAPLLOCK";
    public static readonly string KEYMAPSELECTED = "KEYMAPSELECTED";
    public static readonly string KEYMISSION = "KEYMISSION";
    public static readonly string KEYREWARD = "KEYREWARD";
    public static readonly string KEYNUMLEVELUNLOCK = "KEYNUMLEVELUNLOCK";
    public static readonly string KEYNUMBALLUNLOCK = "KEYNUMBALLUNLOCK";
    public static readonly string KEYNUMMISSIONVIDEO = "KEYNUMMISSIONVIDEO";

    /// <summary>The lock value of a level, ball or theme the player owns.</summary>
    public const int Unlocked = 2;

    private const int Seeded = 999;

    private static ActionStore Store => World.Current?.Store ?? throw new InvalidOperationException("The saved-progress store is used before the game started.");

    protected override void Awake()
    {
        // a second copy still runs the first-launch check before it goes
        SeedOnFirstLaunch();
        instance.ClaimForLife(this);
    }

    private static void SeedOnFirstLaunch()
    {
        if (Store.GetInt(KEYOPENGAME) == Seeded)
        {
            return;
        }
        using var action = Store.Action();
        Store.DeleteAll();
        Store.SetInt(KEYLEVELLOCK + 1, Unlocked);
        Store.SetInt(KEYSONGPLAYING, 1);
        Store.SetInt(KEYBALLLOCK + 1, Unlocked);
        Store.SetInt(KEYBALLSELECTED, 1);
        Store.SetInt(KEYMAPLLOCK + 1, Unlocked);
        Store.SetInt(KEYMAPSELECTED, 1);
        Store.SetInt(KEYMISSION + 1, 1);
        Store.SetInt(KEYNUMLEVELUNLOCK, 1);
        Store.SetInt(KEYNUMBALLUNLOCK, 1);
        Store.SetInt(KEYNUMMISSIONVIDEO, 0);
        Store.SetInt(KEYOPENGAME, Seeded);
        action.Commit();
    }

    public int getData(string key) => Store.GetInt(key);

    public void setData(string key, int i) => Store.SetInt(key, i);

    public void PlusMission(string KEY) => Store.SetInt(KEY, SavedCount.Add(Store.GetInt(KEY), 1));

    /// <summary>Opens one player action: its writes reach the save together when it commits, or not at all.</summary>
    public static PrefsAction Action() => Store.Action();

    public void UnlockChar(int id, int price) => UnlockChar(id, price, Nothing, Nothing);

    /// <summary>Buys ball <paramref name="id"/>; <paramref name="saved"/> runs once the save holds the purchase, <paramref name="notSaved"/> if it refused it.</summary>
    public void UnlockChar(int id, int price, System.Action saved, System.Action notSaved)
    {
        using var action = Action();
        setData(KEYDIAMOND, SavedCount.Add(getData(KEYDIAMOND), -(long)price));
        setData(KEYBALLLOCK + id, Unlocked);
        setData(KEYBALLSELECTED, id);
        PlusMission(KEYNUMBALLUNLOCK);
        action.CommitThen(saved, notSaved);
    }

    public void UnlockMap(int id, int price) => UnlockMap(id, price, Nothing, Nothing);

    /// <summary>Buys map <paramref name="id"/>; <paramref name="saved"/> runs once the save holds the purchase, <paramref name="notSaved"/> if it refused it.</summary>
    public void UnlockMap(int id, int price, System.Action saved, System.Action notSaved)
    {
        using var action = Action();
        setData(KEYDIAMOND, SavedCount.Add(getData(KEYDIAMOND), -(long)price));
        setData(KEYMAPLLOCK + id, Unlocked);
        setData(KEYMAPSELECTED, id);
        action.CommitThen(saved, notSaved);
    }

    private static void Nothing()
    {
    }
}
