/*
 * Supplies animation tests with a small skeleton parsed from inline JSON. Data parses a new copy
 * per call, Make puts one into a scene object with a renderer and a controller, and ArmRotation
 * reads back the value that the animations change.
 */
using DollSalon.Engine;
using DollSalon.Engine.Skeletal;
using Zun.Animation;

namespace DollSalon.Game.Tests.Widgets;

/// <summary>A one-bone skeleton without sprites: "A" (1.5 s), "B" (1 s), "Loop" (0.5 s, the bone swings 0 → 90 → 0).</summary>
internal static class SkeletonFixture
{
    public const string Json = """
        { "name": "probe",
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root" } ],
          "slots": [ { "name": "arm", "bone": "arm" } ],
          "skins": { "default": {}, "blue": {} },
          "animations": {
            "A": { "duration": 1.5, "bones": { "arm": { "rotate": [ { "t": 0, "v": 0 }, { "t": 1.5, "v": 30 } ] } } },
            "B": { "duration": 1.0, "bones": { "arm": { "rotate": [ { "t": 0, "v": 0 }, { "t": 1.0, "v": -40 } ] } } },
            "Loop": { "duration": 0.5, "bones": { "arm": { "rotate": [ { "t": 0, "v": 0 }, { "t": 0.25, "v": 90 }, { "t": 0.5, "v": 0 } ] } } } } }
        """;

    public static SkeletonData Data() => SkeletonJson.Parse(Json, "probe", _ => null)!;

    /// <summary>A world skeleton with a controller, not yet initialised.</summary>
    public static AnimationSpineController Make()
    {
        var o = new SceneObject("probe");
        o.AddComponent<SkeletonRenderer>().Data = Data();
        return o.AddComponent<AnimationSpineController>();
    }

    /// <summary>
    /// Index 1 is "arm", the second entry of "bones" in Json, so reordering that list breaks this.
    /// The controller must already hold a Skeleton; a null one throws here.
    /// </summary>
    public static float ArmRotation(AnimationSpineController c) => c.Skeleton!.Bones[1].OffsetRotation;
}
