namespace Zun.Common;

/// <summary>Uniform random choice from the game's one generator.</summary>
public static class RandomMaster
{
    /// <summary>The engine-wide generator; tests may reseed it.</summary>
    public static Random Generator { get; set; } = new();

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((float)Generator.NextDouble() * (max - min));

    /// <summary>A uniformly chosen element, or the type's default for an empty list.</summary>
    public static T RandomInList<T>(List<T> list) => list.Count == 0 ? default! : list[Range(0, list.Count)];

    /// <summary>A uniformly chosen element of a non-empty array.</summary>
    public static T RandomInList<T>(T[] array) => array[Range(0, array.Length)];
}
