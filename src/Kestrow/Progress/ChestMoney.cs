namespace Kestrow.Progress;

/// <summary>The coin table of one chest type: amounts with their chances in percent, walked in order.</summary>
public sealed class ChestMoney
{
    public ChestType chestType;
    public ChestMoneyChance[] chances = [];
}
