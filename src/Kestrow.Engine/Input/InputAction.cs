namespace Kestrow.Engine.Input;

/// <summary>What the player can bind a key or a pad button to.</summary>
public enum InputAction
{
    SteerUp = 0,
    SteerDown,
    SteerLeft,
    SteerRight,
    Pause,
    Press,
    Back,
    PageLeft,
    PageRight,
    Console,
    Count,
}
