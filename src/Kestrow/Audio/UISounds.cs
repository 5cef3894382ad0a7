namespace Kestrow.Audio;

/// <summary>Interface sound kinds.</summary>
public enum UISounds
{
    Confirm = 0,
    Cancel = 1,
    NoSound = 2,
}
