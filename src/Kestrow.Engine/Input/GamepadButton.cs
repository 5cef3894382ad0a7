namespace Kestrow.Engine.Input;

public enum GamepadButton
{
    None = 0,
    /// <summary>Bottom face button (confirm).</summary>
    South,
    /// <summary>Right face button (back).</summary>
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    Count,
}
