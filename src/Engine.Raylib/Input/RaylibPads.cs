/*
 * Translates raylib's gamepad state into a PadState, one pad slot at a time. Nothing here polls or
 * remembers anything: Read answers from what the window's last event read left, so RaylibInput
 * collects from it only after such a read.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's gamepads as Raylib sees them after its last read of the window's events.</summary>
internal sealed class RaylibPads : IPadSource
{
    /// <summary>
    /// Must be exceeded, not just met; on the axis's -1 to 1 scale, 0.5 is three quarters of the
    /// full pull.
    /// </summary>
    private const float TriggerDown = 0.5f;

    /// <summary>
    /// A raylib button without a pair here never reaches the game.
    /// </summary>
    private static readonly (GamepadButton Raylib, PadButton Ours)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
    ];

    /// <summary>
    /// Counts slots, not pads plugged in; an empty slot reads as Unplugged.
    /// </summary>
    public int Count => 4;

    public PadState Read(int pad)
    {
        if (!RL.IsGamepadAvailable(pad))
        {
            return PadState.Unplugged;
        }
        // Starts with no button held; the stick values pass through with no dead zone applied.
        var state = new PadState(true, 0, RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        foreach (var (raylib, ours) in Buttons)
        {
            if (RL.IsGamepadButtonDown(pad, raylib))
            {
                state = state.With(ours);
            }
        }
        // an analogue trigger reads from -1 (let go) to 1 (pulled all the way)
        if (RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerDown)
        {
            // The table's digital button may have set this already; either source is enough.
            state = state.With(PadButton.LeftTrigger);
        }
        if (RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerDown)
        {
            state = state.With(PadButton.RightTrigger);
        }
        return state;
    }
}
