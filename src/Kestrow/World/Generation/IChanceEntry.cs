namespace Kestrow.World.Generation;

/// <summary>A row of a weighted table: its chance in percent.</summary>
public interface IChanceEntry
{
    float Chance { get; }
}
