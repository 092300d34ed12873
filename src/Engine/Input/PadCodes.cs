namespace Engine;

/// <summary>
/// A pad button's press is a <see cref="Press"/> whose code sits above every key code, so that presses of keys and
/// buttons share one list in the order they came.
/// </summary>
public static class PadCodes
{
    public const int First = 0x10000;

    public static int Of(PadButton button) => First + (int)button;

    public static bool IsPad(int code) => code >= First && code < First + Enum.GetValues<PadButton>().Length;

    public static PadButton ButtonOf(int code) => (PadButton)(code - First);

    /// <summary>The face buttons, the shoulders and the triggers: the buttons that tap.</summary>
    public static bool Taps(PadButton button) => button <= PadButton.RightTrigger;

    public static string Name(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "Pad LB",
        PadButton.RightShoulder => "Pad RB",
        PadButton.LeftTrigger => "Pad LT",
        PadButton.RightTrigger => "Pad RT",
        PadButton.DpadUp => "Pad Up",
        PadButton.DpadDown => "Pad Down",
        PadButton.DpadLeft => "Pad Left",
        PadButton.DpadRight => "Pad Right",
        _ => "Pad " + button,
    };
}
