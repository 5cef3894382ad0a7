namespace Kestrow.Engine.Input;

/// <summary>The keys the game reads (physical keys, named after the US layout).</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    F,
    P,
    F1,
    F2,
    F3,
    F12,
    /// <summary>The key left of 1 (` and ~ on the US layout).</summary>
    Backquote,
    Count,
}
