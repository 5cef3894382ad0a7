namespace Kestrow.Progress;

/// <summary>The key table of one chest type: amounts with their chances in percent, walked in order.</summary>
public sealed class ChestKeys
{
    public ChestType chestType;
    public ChestKeysChance[] chances = [];
}
