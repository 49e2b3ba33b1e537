namespace qZ.Cs;

public static class ListExtensions
{
    /// <summary>The first element, in list order, for which the predicate holds; none otherwise.</summary>
    public static T? FindOne<T>(this IList<T> list, Predicate<T> predicate)
    {
        foreach (var item in list)
        {
            if (predicate(item))
            {
                return item;
            }
        }
        return default;
    }
}
