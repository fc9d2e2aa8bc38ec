namespace Zun.Common;

/// <summary>Draws every element of a set once per round, in random order.</summary>
public sealed class RandomNoRepeat<T>
{
    private readonly List<T> listRandom;

    public RandomNoRepeat(IEnumerable<T> listR)
    {
        listRandom = new List<T>(listR);
        ListTemp = new List<T>(listRandom);
    }

    /// <summary>The elements not yet drawn in this round.</summary>
    public List<T> ListTemp { get; private set; }

    public T Random()
    {
        if (ListTemp.Count == 0)
        {
            if (listRandom.Count == 0)
            {
                // An empty set would refill forever; give the default instead.
                return default!;
            }

            ListTemp = new List<T>(listRandom);
        }

        var pick = RandomMaster.RandomInList(ListTemp);
        ListTemp.Remove(pick);
        return pick;
    }
}
