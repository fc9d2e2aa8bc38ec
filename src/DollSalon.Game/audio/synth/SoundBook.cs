namespace Zun.Audio.Synth;

/// <summary>
/// Every clip of the game and how it is made. Names are the clip names the screens play; they are
/// unique across the book.
/// </summary>
public static partial class SoundBook
{
    private static readonly Lazy<IReadOnlyList<SoundRecipe>> AllRecipes = new(Build);
    private static readonly Lazy<Dictionary<string, SoundRecipe>> ByName = new(() => All.ToDictionary(r => r.Name, StringComparer.Ordinal));

    /// <summary>Every recipe, effects first, then voices, jingles and music.</summary>
    public static IReadOnlyList<SoundRecipe> All => AllRecipes.Value;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, DollSalon.Engine.Audio.AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>
    /// The clip called <paramref name="name"/>, read from the cache or synthesised when first played;
    /// the same clip object for every call. Null for a name the book does not have.
    /// </summary>
    public static DollSalon.Engine.Audio.AudioClip? Clip(string name)
    {
        var recipe = Find(name);
        return recipe == null ? null : Clips.GetOrAdd(name, static (_, r) => ClipCache.Deferred(r), recipe);
    }

    /// <summary>
    /// Loads every clip on worker threads (synthesising the ones not yet cached), so that first plays
    /// do not stall a frame. A play that comes first simply waits for its own clip.
    /// </summary>
    public static Task PrewarmAsync() => Task.Run(() => Parallel.ForEach(All, r => Clip(r.Name)!.EnsureLoaded()));

    /// <summary>The recipe called <paramref name="name"/> (exact), or null.</summary>
    public static SoundRecipe? Find(string name) => ByName.Value.GetValueOrDefault(name);

    private static IReadOnlyList<SoundRecipe> Build()
    {
        var list = new List<SoundRecipe>();
        AddEffects(list);
        AddVoices(list);
        AddJingles(list);
        AddMusic(list);
        return list;
    }

    private static SoundRecipe Make(string name, SoundKind kind, int revision, string description, Func<Pcm> render) =>
        new(name, kind, description, $"r{revision}", render);
}
