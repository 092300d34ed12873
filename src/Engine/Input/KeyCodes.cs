using System.Globalization;

namespace Engine;

/// <summary>
/// Whole-number key codes, the same on every backend: printable keys are their upper-case ASCII code, the others follow
/// the numbering GLFW and Raylib use (Escape 256, Enter 257, the arrows 262 to 265, F1 290 …).
/// </summary>
public static class KeyCodes
{
    public const int Space = 32;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int F11 = 300;
    public const int F5 = 294;
    public const int Delete = 261;
    public const int LeftBracket = 91;
    public const int RightBracket = 93;
    public const int Comma = 44;
    public const int Period = 46;

    private static readonly (Key Key, int Code)[] Named =
    [
        (Key.Space, Space),
        (Key.Z, 'Z'),
        (Key.E, 'E'),
        (Key.Escape, Escape),
        (Key.Enter, Enter),
        (Key.Up, 265),
        (Key.Down, 264),
        (Key.Left, 263),
        (Key.Right, 262),
        (Key.N, 'N'),
        (Key.P, 'P'),
        (Key.Minus, '-'),
        (Key.Plus, '='),
        (Key.Home, 268),
        (Key.End, 269),
        (Key.PageUp, 266),
        (Key.PageDown, 267),
        (Key.R, 'R'),
        (Key.L, 'L'),
        (Key.H, 'H'),
        (Key.T, 'T'),
        (Key.C, 'C'),
        (Key.Backspace, 259),
    ];

    private static readonly Dictionary<int, string> Names = new()
    {
        [Space] = "Space",
        [39] = "'",
        [44] = ",",
        [45] = "-",
        [46] = ".",
        [47] = "/",
        [59] = ";",
        [61] = "=",
        [91] = "[",
        [92] = "\\",
        [93] = "]",
        [96] = "`",
        [Escape] = "Escape",
        [Enter] = "Enter",
        [258] = "Tab",
        [259] = "Backspace",
        [260] = "Insert",
        [261] = "Delete",
        [262] = "Right",
        [263] = "Left",
        [264] = "Down",
        [265] = "Up",
        [266] = "Page Up",
        [267] = "Page Down",
        [268] = "Home",
        [269] = "End",
        [280] = "Caps Lock",
        [335] = "Keypad Enter",
        [340] = "Left Shift",
        [341] = "Left Ctrl",
        [342] = "Left Alt",
        [344] = "Right Shift",
        [345] = "Right Ctrl",
        [346] = "Right Alt",
    };

    public static int Of(Key key) => Array.Find(Named, n => n.Key == key).Code;

    /// <summary>The game's named key with this code, if it is one.</summary>
    public static Key? KeyOf(int code)
    {
        int at = Array.FindIndex(Named, n => n.Code == code);
        return at < 0 ? null : Named[at].Key;
    }

    /// <summary>
    /// The code of a key named as <see cref="Name"/> names it or by its character, in any case ("a", "Delete", "F5",
    /// "[", "Page Up"); null for a name no key has.
    /// </summary>
    public static int? Parse(string name)
    {
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            return c is >= ' ' and <= '~' ? c : null;
        }
        if (name.Length is 2 or 3 && (name[0] is 'F' or 'f') && int.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f is >= 1 and <= 25)
        {
            return 289 + f;
        }
        foreach (var (code, shown) in Names)
        {
            if (string.Equals(shown, name, StringComparison.OrdinalIgnoreCase) || string.Equals(shown.Replace(" ", ""), name, StringComparison.OrdinalIgnoreCase))
            {
                return code;
            }
        }
        return null;
    }

    /// <summary>The key's name as a keyboard shows it: "A", "7", "Left Shift", "F5"; "Key 123" for one without a name.</summary>
    public static string Name(int code) => code switch
    {
        _ when PadCodes.IsPad(code) => PadCodes.Name(PadCodes.ButtonOf(code)),
        >= '0' and <= '9' or >= 'A' and <= 'Z' => ((char)code).ToString(),
        >= 290 and <= 314 => "F" + (code - 289).ToString(CultureInfo.InvariantCulture),
        >= 320 and <= 329 => "Keypad " + (code - 320).ToString(CultureInfo.InvariantCulture),
        _ => Names.TryGetValue(code, out var name) ? name : "Key " + code.ToString(CultureInfo.InvariantCulture),
    };
}
