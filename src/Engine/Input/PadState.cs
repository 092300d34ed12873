namespace Engine;

/// <summary>One gamepad as one read found it: plugged in or not, the buttons held (a bit each) and the left stick.</summary>
public readonly record struct PadState(bool Connected, int Buttons, float LeftX, float LeftY)
{
    public static readonly PadState Unplugged = new(false, 0, 0, 0);

    public static readonly PadState Idle = new(true, 0, 0, 0);

    public bool Holds(PadButton button) => (Buttons & Bit(button)) != 0;

    public PadState With(PadButton button) => this with { Buttons = Buttons | Bit(button) };

    public PadState Without(PadButton button) => this with { Buttons = Buttons & ~Bit(button) };

    public static int Bit(PadButton button) => 1 << (int)button;
}
