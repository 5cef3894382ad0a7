using Kestrow.Engine.Assets;
namespace Kestrow.Progress;

/// <summary>How long a chest of one type takes to open once placed in a slot.</summary>
public sealed class ChestOpenTime
{
    public ChestType chestType;

    /// <summary>Timer length in seconds.</summary>
    [ConfigRange(0, 604800, Unit = "seconds")]
    public int timeToOpen;
}
