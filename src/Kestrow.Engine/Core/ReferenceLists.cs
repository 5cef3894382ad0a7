namespace Kestrow.Engine;

/// <summary>
/// Finding and removing objects in a list by reference. <c>List.Contains</c> and <c>Remove</c> make the type's
/// default comparer the first time they meet a type, which falls on whatever frame first asks (a first pirate
/// sunk, a first pointer shown); these make nothing.
/// </summary>
public static class ReferenceLists
{
    public static int IndexOfRef<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool ContainsRef<T>(this List<T> list, T item) where T : class => list.IndexOfRef(item) >= 0;

    public static bool RemoveRef<T>(this List<T> list, T item) where T : class
    {
        int i = list.IndexOfRef(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
