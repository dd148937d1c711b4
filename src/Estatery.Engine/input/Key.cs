namespace Estatery.Engine;

/// <summary>The keys the game reads. Escape is the device's back key.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    D,
    LeftShift,
    /// <summary>Opens and closes the debug console on the desktop.</summary>
    Backquote,
    R,
    S,
    Home,
    End,
    Delete,
}
