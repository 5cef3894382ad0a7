using Kestrow.Progress;

namespace Kestrow.World.Objects;

/// <summary>The label an island shows over itself when the ship takes its loot.</summary>
public interface ILootLabel
{
    void Show(int chestCount, ChestType chestType, float strengthPercent, float provisionSeconds);
}
