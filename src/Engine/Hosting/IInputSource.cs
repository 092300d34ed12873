namespace Engine;

/// <summary>Where a host's input comes from: the window's devices, or a script.</summary>
public interface IInputSource
{
    InputFrame Poll();
}
