using System.Text;

namespace Kestrow.Common.Util;

/// <summary>Array and list utilities; shuffles draw from the gameplay random stream.</summary>
public static class ArrayHelper
{
    /// <summary>Fisher–Yates from the end.</summary>
    public static void ShuffleArray<T>(T[] arr)
    {
        var random = RandomHelper.Source;
        for (int i = arr.Length - 1; i > 0; i--)
        {
            int j = random.Int(0, i + 1);
            (arr[i], arr[j]) = (arr[j], arr[i]);
        }
    }

    public static void ShuffleList<T>(IList<T> list)
    {
        var random = RandomHelper.Source;
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Int(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>0 … to − 1 in random order.</summary>
    public static int[] GetRandomizedIndexes(int to)
    {
        var result = new int[Math.Max(to, 0)];
        for (int i = 0; i < result.Length; i++) result[i] = i;
        ShuffleArray(result);
        return result;
    }

    /// <summary>As <see cref="GetRandomizedIndexes(int)"/>, never starting with the last value of the previous order.</summary>
    public static int[] GetRandomizedIndexes(int to, int oldLastValue)
    {
        var result = GetRandomizedIndexes(to);
        if (to > 1)
        {
            while (result[0] == oldLastValue) ShuffleArray(result);
        }
        return result;
    }

    public static bool Contains(int[]? arr, int value)
    {
        if (arr == null) return false;
        for (int i = 0; i < arr.Length; i++)
            if (arr[i] == value) return true;
        return false;
    }

    /// <summary>Looks only at indexes 0 … maxIndex.</summary>
    public static bool Contains(int[]? arr, int value, int maxIndex)
    {
        if (arr == null || maxIndex < 0) return false;
        int last = Math.Min(maxIndex, arr.Length - 1);
        for (int i = 0; i <= last; i++)
            if (arr[i] == value) return true;
        return false;
    }

    public static string IntArrToStr(int[] arr)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < arr.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(arr[i]);
        }
        return sb.Append(']').ToString();
    }

    /// <summary>A new array with <paramref name="item"/> appended.</summary>
    public static T[] Add<T>(T[]? array, T item) => Add(array, item, -1);

    /// <summary>A new array with <paramref name="item"/> inserted at <paramref name="at"/>, or appended when at is outside.</summary>
    public static T[] Add<T>(T[]? array, T item, int at)
    {
        if (array == null) return new[] { item };
        if (at < 0 || at > array.Length) at = array.Length;
        var result = new T[array.Length + 1];
        Array.Copy(array, 0, result, 0, at);
        result[at] = item;
        Array.Copy(array, at, result, at + 1, array.Length - at);
        return result;
    }

    /// <summary>A copy without element <paramref name="at"/>.</summary>
    public static T[] Delete<T>(T[] array, int at)
    {
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, at);
        Array.Copy(array, at + 1, result, at, array.Length - at - 1);
        return result;
    }

    /// <summary>Swaps element <paramref name="at"/> with the one after it.</summary>
    public static void MoveElementDown<T>(T[] array, int at)
    {
        if (at < 0 || at + 1 >= array.Length) return;
        (array[at], array[at + 1]) = (array[at + 1], array[at]);
    }

    /// <summary>Swaps element <paramref name="at"/> with the one before it.</summary>
    public static void MoveElementUp<T>(T[] array, int at)
    {
        if (at < 1 || at >= array.Length) return;
        (array[at], array[at - 1]) = (array[at - 1], array[at]);
    }

    /// <summary>Moves every element one place toward index 0; the first wraps round to the end.</summary>
    public static void ShiftLeft<T>(T[] array)
    {
        if (array.Length < 2) return;
        var first = array[0];
        Array.Copy(array, 1, array, 0, array.Length - 1);
        array[^1] = first;
    }

    /// <summary>Appends default values until the list holds <paramref name="count"/> elements.</summary>
    public static void EnlargeList<T>(List<T> list, int count)
    {
        while (list.Count < count) list.Add(default!);
    }
}
