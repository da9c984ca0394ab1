namespace OffroadCargo.Game.Common;

public static class ArrayExtentions
{
    /// <summary>A new array: the elements of <paramref name="array"/> followed by <paramref name="item"/>. The argument is never changed.</summary>
    public static T[] Add<T>(this T[]? array, T item)
    {
        if (array == null || array.Length == 0) return new[] { item };
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[array.Length] = item;
        return result;
    }
}
