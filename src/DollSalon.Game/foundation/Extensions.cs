/// <summary>Sequence helpers.</summary>
public static class Extensions
{
    /// <summary>
    /// Enumerates at once, in order; an exception from the action skips the remaining items.
    /// </summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence)
        {
            action(item);
        }
    }
}
