namespace Kestrow.World.Generation;

/// <summary>Weighted tables: sorted copies and the running-sum walk of a roll in [0, 100].</summary>
public static class ChanceTable
{
    /// <summary>A copy ordered by chance, ascending; equal chances keep their table order.</summary>
    public static T[] SortedCopy<T>(T[]? table) where T : IChanceEntry
    {
        if (table == null || table.Length == 0) return Array.Empty<T>();
        var copy = (T[])table.Clone();
        // Insertion sort is stable, and the tables are a handful of rows.
        for (int i = 1; i < copy.Length; i++)
        {
            var item = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].Chance > item.Chance)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = item;
        }
        return copy;
    }

    /// <summary>Index of the first row whose range [sum before, sum after] holds the roll, both ends included; −1 for none.</summary>
    public static int IndexInclusive<T>(T[] sorted, float roll) where T : IChanceEntry
    {
        float sum = 0f;
        for (int i = 0; i < sorted.Length; i++)
        {
            float next = sum + sorted[i].Chance;
            if (roll >= sum && roll <= next) return i;
            sum = next;
        }
        return -1;
    }

    /// <summary>Index of the first row with sum before &lt; roll ≤ sum after; −1 for none.</summary>
    public static int IndexLowerExclusive<T>(T[] sorted, float roll) where T : IChanceEntry
    {
        float sum = 0f;
        for (int i = 0; i < sorted.Length; i++)
        {
            float next = sum + sorted[i].Chance;
            if (roll > sum && roll <= next) return i;
            sum = next;
        }
        return -1;
    }
}
