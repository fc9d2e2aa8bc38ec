using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Uniform random choice from the game's one generator, the current world's.</summary>
public static class RandomMaster
{
    /// <summary>The current world's generator (seeded with the world).</summary>
    public static WorldRandom Generator => World.Current.Random;

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => Generator.Range(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Generator.Range(min, max);

    /// <summary>A uniformly chosen element, or the type's default for an empty list.</summary>
    public static T RandomInList<T>(List<T> list) => list.Count == 0 ? default! : list[Range(0, list.Count)];

    /// <summary>A uniformly chosen element of a non-empty array.</summary>
    public static T RandomInList<T>(T[] array) => array[Range(0, array.Length)];
}
