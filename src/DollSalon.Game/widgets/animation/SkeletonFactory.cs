using System.Collections.Concurrent;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Skeletal;
using DollSalon.Game;
using DollSalon.Game.Art;

namespace Zun.Animation;

/// <summary>
/// Builds the game's rigged characters ("kibo", "wipe_hand", "gift_box", "pointer") from assets/anim/&lt;name&gt;.json,
/// with their sprites from the art library, as world or UI objects carrying an <see cref="AnimationSpineController"/>.
/// </summary>
public static class SkeletonFactory
{
    public const string Kibo = "kibo";
    public const string WipeHand = "wipe_hand";
    public const string GiftBox = "gift_box";
    public const string Pointer = "pointer";

    private static readonly ConcurrentDictionary<string, Lazy<SkeletonData?>> Cache = new(StringComparer.Ordinal);

    /// <summary>Every character shipped with the game.</summary>
    public static IReadOnlyList<string> Names { get; } = [Kibo, WipeHand, GiftBox, Pointer];

    /// <summary>Folder of the skeleton files (assets/anim beside the executable by default).</summary>
    public static string Folder
    {
        get => World.Ambient is { } world ? GameServices.Of(world).SkeletonFolder : DefaultFolder;
        set => GameServices.Ambient(nameof(SkeletonFactory)).SkeletonFolder = value;
    }

    /// <summary>The folder shipped beside the executable.</summary>
    public static string DefaultFolder { get; } = Path.Combine(GameSetup.AssetsPath, "anim");

    /// <summary>Pixels rasterised per canvas unit for the characters' sprites.</summary>
    public static float SpriteScale { get; } = 1f;

    /// <summary>The shared data of a character, loaded once; null (with an error naming the file) when missing or malformed.</summary>
    public static SkeletonData? Load(string name)
    {
        var path = Path.Combine(Folder, name + ".json");
        return Cache.GetOrAdd(path, static p => new Lazy<SkeletonData?>(() => ReadFile(p))).Value;
    }

    /// <summary>Forgets loaded characters (after the art or the files changed).</summary>
    public static void Clear() => Cache.Clear();

    /// <summary>A character in the world (world units; the skeleton's 100 units are one world unit).</summary>
    public static AnimationSpineController CreateWorld(string name, SceneObject? parent = null, string? startAnim = null, bool loop = true)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<SkeletonRenderer>();
        renderer.Data = Load(name);
        return Finish(obj, startAnim, loop);
    }

    /// <summary>A character in a canvas (skeleton units are canvas units), at its rectangle's pivot.</summary>
    public static AnimationSpineController CreateUi(string name, SceneObject parent, string? startAnim = null, bool loop = true)
    {
        var obj = SceneObject.CreateUi(name, parent);
        obj.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        var graphic = obj.AddComponent<SkeletonGraphic>();
        graphic.Data = Load(name);
        return Finish(obj, startAnim, loop);
    }

    /// <summary>A UI character driven by an <see cref="AnimManager"/> that starts <paramref name="start"/>.</summary>
    public static AnimManager CreateUiWithManager(string name, SceneObject parent, AnimType start = AnimType.Idle, bool loop = true)
    {
        var controller = CreateUi(name, parent);
        var manager = controller.Object.AddComponent<AnimManager>();
        manager.startAnimType = start;
        manager.loop = loop;
        return manager;
    }

    /// <summary>A world character driven by an <see cref="AnimManager"/> that starts <paramref name="start"/>.</summary>
    public static AnimManager CreateWorldWithManager(string name, SceneObject? parent = null, AnimType start = AnimType.Idle, bool loop = true)
    {
        var controller = CreateWorld(name, parent);
        var manager = controller.Object.AddComponent<AnimManager>();
        manager.startAnimType = start;
        manager.loop = loop;
        return manager;
    }

    private static AnimationSpineController Finish(SceneObject obj, string? startAnim, bool loop)
    {
        var controller = obj.AddComponent<AnimationSpineController>();
        controller.InitValue();
        if (!string.IsNullOrEmpty(startAnim))
        {
            controller.PlayAnimation(new AnimationSpineController.SpineAnim(startAnim), loop);
        }

        return controller;
    }

    private static SkeletonData? ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Skeleton file missing: {path}");
            return null;
        }

        var scale = SpriteScale;
        return SkeletonJson.Load(path, sprite => ArtLibrary.Get(sprite, scale));
    }
}
