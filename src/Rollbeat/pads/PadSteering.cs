using Engine;
using Rollbeat.Play;

namespace Rollbeat.Pads;

/// <summary>
/// What a pad's buttons stand for. While a run is live (waiting for its first tap, or running) every face button,
/// shoulder and trigger only taps, Start pauses and Select goes back before the first tap; everywhere else the d-pad
/// (and the left stick) are the arrow keys, A is Enter, B and Start are Escape, the shoulders page through a list.
/// </summary>
public sealed class PadSteering : Component
{
    public static readonly Slot<PadSteering> ins = new();

    public RunPause? pause;

    /// <summary>A run that the face buttons tap in: no panel over it and no end reached.</summary>
    public bool Live { get; private set; }

    protected override void Awake() => ins.TryClaim(this);

    protected override void Update() =>
        Live = GAMEPLAYMANAGER.isStartGame && pause is { IsPaused: false } && !PlayerController.isWin && !PlayerController.isDie;

    public static void Install() => PadKeys.KeyOf = KeyOf;

    public static Key? KeyOf(PadButton button) => ins.Value is { Live: true } ? InRun(button) : InMenus(button);

    private static Key? InRun(PadButton button) => button switch
    {
        PadButton.Start => Key.P,
        PadButton.Select => Key.Escape,
        _ => null,
    };

    private static Key? InMenus(PadButton button) => button switch
    {
        PadButton.A => Key.Enter,
        PadButton.B or PadButton.Start => Key.Escape,
        PadButton.DpadUp => Key.Up,
        PadButton.DpadDown => Key.Down,
        PadButton.DpadLeft => Key.Left,
        PadButton.DpadRight => Key.Right,
        PadButton.LeftShoulder => Key.PageUp,
        PadButton.RightShoulder => Key.PageDown,
        PadButton.X => Key.P,
        _ => null,
    };
}
