namespace Engine;

/// <summary>Where the gamepads' state comes from: the window's devices, or a test's fake pad.</summary>
public interface IPadSource
{
    /// <summary>How many pads can be read (plugged in or not).</summary>
    int Count { get; }

    PadState Read(int pad);
}
