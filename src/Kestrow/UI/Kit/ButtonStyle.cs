namespace Kestrow.UI.Kit;

public enum ButtonStyle
{
    /// <summary>Go on, confirm, play.</summary>
    Green = 0,
    /// <summary>Secondary choices.</summary>
    Blue = 1,
    /// <summary>Close, decline, danger.</summary>
    Red = 2,
    /// <summary>Rewards and purchases.</summary>
    Gold = 3,
    Wood = 4,
    Grey = 5,
}
