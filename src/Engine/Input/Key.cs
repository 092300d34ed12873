/*
 * Names the game's keys; each value is its bit in KeySet's 32-bit int.
 */
namespace Engine;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Space,
    Z,
    E,
    Escape,
    Enter,
    Up,
    Down,
    Left,
    Right,
    N,
    P,
    Minus,
    Plus,
    Home,
    End,
    PageUp,
    PageDown,
    R,
    L,
    H,
    T,
    C,
    Backspace,
}
