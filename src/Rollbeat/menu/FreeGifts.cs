namespace Rollbeat.Menu;

/// <summary>One free gift: a ball or a level, by id.</summary>
public sealed record FreeGift(int Id, bool IsBall, int Target);

/// <summary>The eleven free gifts, row id first.</summary>
public static class FreeGifts
{
    public static readonly IReadOnlyList<FreeGift> All =
    [
        new(1, true, 2),
        new(2, true, 4),
        new(3, true, 6),
        new(4, true, 8),
        new(5, true, 10),
        new(6, true, 15),
        new(7, false, 5),
        new(8, false, 12),
        new(9, false, 19),
        new(10, false, 26),
        new(11, false, 33),
    ];

    /// <summary>The gift of a row id from 1 to 11, or null.</summary>
    public static FreeGift? Of(int id) => id >= 1 && id <= All.Count ? All[id - 1] : null;

    /// <summary>The row's button face for a row state.</summary>
    public static string ButtonFace(int state) => state switch
    {
        0 => "button_watch_ads",
        1 => "button_claim",
        _ => "button_claimed",
    };
}
