namespace Engine;

/// <summary>
/// What taps: the primary pointer button, Space, a pad's face buttons, shoulders and triggers, and up to
/// <see cref="ExtraCount"/> more keys or pad buttons the player chose. Keys that steer menus and pauses can never tap.
/// </summary>
public static class TapKeys
{
    public const int ExtraCount = 2;

    private static readonly SessionValue<int[]> extra = new(() => new int[ExtraCount]);

    // the player's choice, read from their save
    private static int[] Extra => extra.Value;

    /// <summary>Escape, Enter and P belong to the pause and the menus, and so does a pad's Start.</summary>
    public static bool CanBind(int code) =>
        code >= 0 && code != KeyCodes.Escape && code != KeyCodes.Enter && code != 'P' && code != KeyCodes.Space && code != KeyCodes.F11
        && code != PadCodes.Of(PadButton.Start);

    /// <summary>The extra key in slot <paramref name="slot"/>; 0 for none.</summary>
    public static int ExtraKey(int slot) => Extra[slot];

    /// <summary>Sets an extra key (0 or a key that cannot be bound: none), clearing it from the other slot.</summary>
    public static void SetExtra(int slot, int code)
    {
        int value = code != 0 && CanBind(code) ? code : 0;
        for (int i = 0; i < ExtraCount; i++)
        {
            if (i != slot && value != 0 && Extra[i] == value)
            {
                Extra[i] = 0;
            }
        }
        Extra[slot] = value;
    }

    public static void ClearExtras() => Array.Clear(Extra);

    public static bool IsTap(in Press press)
    {
        if (press.IsPointer || press.Code == KeyCodes.Space || (PadCodes.IsPad(press.Code) && PadCodes.Taps(PadCodes.ButtonOf(press.Code))))
        {
            return true;
        }
        for (int i = 0; i < ExtraCount; i++)
        {
            if (Extra[i] != 0 && Extra[i] == press.Code)
            {
                return true;
            }
        }
        return false;
    }
}
