namespace Engine;

/// <summary>
/// One press of a key or of the primary pointer button, and the moment it happened on the host's clock (seconds, the
/// clock of <see cref="InputFrame.PolledAt"/>). Releases are not presses.
/// </summary>
public readonly record struct Press(int Code, double Moment)
{
    /// <summary>The code of the primary pointer button (or a touch beginning); key codes are 0 or more.</summary>
    public const int PointerCode = -1;

    /// <summary>A press whose moment the host fills in with its poll's (a script's press, which has no moment of its own).</summary>
    public const double AtPoll = double.NaN;

    public bool IsPointer => Code == PointerCode;

    public static Press OfKey(Key key, double moment = AtPoll) => new(KeyCodes.Of(key), moment);

    public static Press OfPointer(double moment = AtPoll) => new(PointerCode, moment);
}
