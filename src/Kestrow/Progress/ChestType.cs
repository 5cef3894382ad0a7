namespace Kestrow.Progress;

/// <summary>Kinds of chest; <see cref="None"/> stands for no chest. Stored as its integer value.</summary>
public enum ChestType
{
    None = 0,
    Ordinary = 1,
    Valuable = 2,
    Legendary = 3,
}
