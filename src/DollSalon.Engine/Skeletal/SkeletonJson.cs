/*
 * Turns skeleton JSON into a SkeletonData, replacing the names in the text with list indices. Load
 * reads the file and hands its text to Parse, which reads bones, slots, skins and animations in
 * that order, because each stage looks up names the earlier ones added. ReadAnimation builds one
 * animation and passes its keys through AddTrack, which sorts them for sampling. Structural errors
 * are thrown as exceptions and caught at two levels: around each animation, so the rest survives,
 * and around the whole parse, which then returns null.
 */
using System.Text.Json;

namespace DollSalon.Engine.Skeletal;

/// <summary>
/// Reads our skeleton format:
/// <code>
/// { "name": "mascot",
///   "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "x": 0, "y": 120, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "body", "bone": "body", "attachment": "body", "color": "#FFFFFF" } ],
///   "skins": { "default": { "body": { "body": { "sprite": "mascot/body", "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1 } } } },
///   "animations": { "Idle": { "duration": 1.2,
///       "bones": { "body": { "translate": [ { "t": 0, "x": 0, "y": 0, "curve": "smooth" } ], "rotate": [ { "t": 0, "v": 0 } ], "scale": [ { "t": 0, "x": 1, "y": 1 } ] } },
///       "slots": { "body": { "color": [ { "t": 0, "c": "#FFFFFFFF" } ], "attachment": [ { "t": 0, "name": "body" } ] } },
///       "events": [ { "t": 0.5, "name": "step" } ] } } }
/// </code>
/// Units are canvas units, y up. A malformed animation is skipped with an error; a malformed file gives null.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// The sprites callback maps a sprite name to a sprite, or to null when it has none. The file
    /// name without its extension serves as the skeleton's name if the JSON gives none.
    /// </summary>
    public static SkeletonData? Load(string path, Func<string, Sprite?> sprites)
    {
        try
        {
            return Parse(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path), sprites, path);
        }
        catch (IOException e)
        {
            Log.Error($"Skeleton file '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public static SkeletonData? Parse(string json, string name, Func<string, Sprite?> sprites, string source = "")
    {
        // Log messages use the path when there is one, otherwise the name.
        var label = source.Length > 0 ? source : name;
        try
        {
            // The elements read below are valid only until the document is disposed, so everything
            // kept in the result is copied out as strings, numbers and arrays before returning.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var data = new SkeletonData { Name = Str(root, "name") ?? name };
            // "bones" and "slots" are required: GetProperty throws when one is missing, and the
            // whole file is rejected.
            foreach (var b in root.GetProperty("bones").EnumerateArray())
            {
                var parent = Str(b, "parent");
                // Searches just the bones read so far, so a parent listed later counts as unknown.
                // This guarantees the parents-first order that Skeleton.UpdateWorld relies on. If
                // "root" is read first, a "body" under it gets parent index 0, while "root" itself
                // gets -1.
                var parentIndex = parent == null ? -1 : data.FindBone(parent);
                if (parent != null && parentIndex < 0)
                {
                    throw new FormatException($"bone parent '{parent}' must come before its child");
                }

                data.Bones.Add(new BoneData
                {
                    Name = Str(b, "name") ?? throw new FormatException("bone without a name"),
                    Parent = parentIndex,
                    X = Num(b, "x"),
                    Y = Num(b, "y"),
                    Rotation = Num(b, "rotation"),
                    ScaleX = Num(b, "scaleX", 1),
                    ScaleY = Num(b, "scaleY", 1),
                });
            }

            foreach (var s in root.GetProperty("slots").EnumerateArray())
            {
                var bone = data.FindBone(Str(s, "bone") ?? "");
                if (bone < 0)
                {
                    throw new FormatException($"slot '{Str(s, "name")}' names an unknown bone");
                }

                // The position in this list is both the draw order and the index used by skins and
                // tracks.
                data.Slots.Add(new SlotData
                {
                    Name = Str(s, "name") ?? throw new FormatException("slot without a name"),
                    Bone = bone,
                    Attachment = Str(s, "attachment"),
                    Color = Color.Hex(Str(s, "color") ?? "#FFFFFFFF"),
                });
            }

            // Skins are optional; without them slots find no attachments and nothing is drawn.
            if (root.TryGetProperty("skins", out var skins))
            {
                foreach (var skinProp in skins.EnumerateObject())
                {
                    var skin = new Skin(skinProp.Name);
                    foreach (var slotProp in skinProp.Value.EnumerateObject())
                    {
                        var slot = data.FindSlot(slotProp.Name);
                        if (slot < 0)
                        {
                            throw new FormatException($"skin '{skin.Name}' names an unknown slot '{slotProp.Name}'");
                        }

                        var map = new Dictionary<string, Attachment>(StringComparer.Ordinal);
                        foreach (var att in slotProp.Value.EnumerateObject())
                        {
                            // The attachment's own key doubles as the sprite name when "sprite" is
                            // left out.
                            var spriteName = Str(att.Value, "sprite") ?? att.Name;
                            var sprite = sprites(spriteName);
                            // A missing sprite is logged but does not fail the load. The
                            // attachment is kept with a null sprite, which Skeleton.Draw skips.
                            if (sprite == null)
                            {
                                Log.Error($"Skeleton '{label}': sprite '{spriteName}' is missing");
                            }

                            map[att.Name] = new Attachment
                            {
                                Name = att.Name,
                                Sprite = sprite,
                                X = Num(att.Value, "x"),
                                Y = Num(att.Value, "y"),
                                Rotation = Num(att.Value, "rotation"),
                                ScaleX = Num(att.Value, "scaleX", 1),
                                ScaleY = Num(att.Value, "scaleY", 1),
                            };
                        }

                        // Keyed by slot index, so if a skin repeats a slot name the later block
                        // replaces the earlier one.
                        skin.Attachments[slot] = map;
                    }

                    data.Skins[skin.Name] = skin;
                }
            }

            if (root.TryGetProperty("animations", out var anims))
            {
                foreach (var a in anims.EnumerateObject())
                {
                    try
                    {
                        // Stored only after ReadAnimation returns, so an animation that fails
                        // halfway leaves nothing behind under its name.
                        data.Animations[a.Name] = ReadAnimation(data, a.Name, a.Value);
                    }
                    catch (Exception e) when (e is FormatException or KeyNotFoundException or InvalidOperationException)
                    {
                        Log.Error($"Skeleton '{label}': animation '{a.Name}' is malformed ({e.Message}) and was skipped");
                    }
                }
            }

            return data;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            // Also reached by errors in bones, slots or skins, since indices would be unreliable
            // without them.
            Log.Error($"Skeleton file '{label}' is malformed: {e.Message}");
            return null;
        }
    }

    private static SkeletonAnimation ReadAnimation(SkeletonData data, string name, JsonElement a)
    {
        // A missing duration becomes 0, which AnimationState plays as a still pose at time 0.
        var anim = new SkeletonAnimation { Name = name, Duration = Num(a, "duration") };
        if (a.TryGetProperty("bones", out var bones))
        {
            foreach (var bp in bones.EnumerateObject())
            {
                var bone = data.FindBone(bp.Name);
                if (bone < 0)
                {
                    throw new FormatException($"unknown bone '{bp.Name}'");
                }

                foreach (var tp in bp.Value.EnumerateObject())
                {
                    // An unknown track name throws, which drops this whole animation rather than
                    // just the one track.
                    var kind = tp.Name switch
                    {
                        "translate" => TrackKind.Translate,
                        "rotate" => TrackKind.Rotate,
                        "scale" => TrackKind.Scale,
                        _ => throw new FormatException($"unknown bone track '{tp.Name}'"),
                    };
                    // Defaults are the neutral value of each kind: a scale key with just "x": 2
                    // gives (2, 1), and a translate key with just "x": 5 gives (5, 0). Rotation
                    // uses the first value alone.
                    var keys = tp.Value.EnumerateArray().Select(k => kind switch
                    {
                        TrackKind.Rotate => new Key(Num(k, "t"), Num(k, "v"), Curve: CurveOf(k)),
                        TrackKind.Scale => new Key(Num(k, "t"), Num(k, "x", 1), Num(k, "y", 1), Curve: CurveOf(k)),
                        _ => new Key(Num(k, "t"), Num(k, "x"), Num(k, "y"), Curve: CurveOf(k)),
                    }).ToArray();
                    AddTrack(anim, kind, bone, keys, []);
                }
            }
        }

        if (a.TryGetProperty("slots", out var slots))
        {
            foreach (var sp in slots.EnumerateObject())
            {
                var slot = data.FindSlot(sp.Name);
                if (slot < 0)
                {
                    throw new FormatException($"unknown slot '{sp.Name}'");
                }

                if (sp.Value.TryGetProperty("color", out var colors))
                {
                    // Each colour is split into four channels, so sampling blends red, green, blue
                    // and alpha separately. A key without "c" counts as opaque white.
                    var keys = colors.EnumerateArray().Select(k =>
                    {
                        var c = Color.Hex(Str(k, "c") ?? "#FFFFFFFF");
                        return new Key(Num(k, "t"), c.R, c.G, c.B, c.A, CurveOf(k));
                    }).ToArray();
                    AddTrack(anim, TrackKind.Color, slot, keys, []);
                }

                if (sp.Value.TryGetProperty("attachment", out var atts))
                {
                    var names = new List<string?>();
                    // The lambda also fills the names list, so ToArray must run it, once and in
                    // order, before names is copied below. Keys naming "open" and then "closed"
                    // get the values 0 and 1. A key without a name stores null, which hides the
                    // slot.
                    var keys = atts.EnumerateArray().Select(k =>
                    {
                        names.Add(Str(k, "name"));
                        // Stepped, so that the sampled value stays a whole index; blending from 0
                        // to 2 would briefly pick name 1.
                        return new Key(Num(k, "t"), names.Count - 1, Curve: KeyCurve.Stepped);
                    }).ToArray();
                    AddTrack(anim, TrackKind.Attachment, slot, keys, names.ToArray());
                }
            }
        }

        if (a.TryGetProperty("events", out var events))
        {
            foreach (var e in events.EnumerateArray())
            {
                anim.Events.Add(new AnimationEvent(Num(e, "t"), Str(e, "name") ?? ""));
            }

            // AnimationState raises events in list order within a cycle, so they must be sorted by
            // time. The sort is not stable: events with equal times may come out in either order.
            anim.Events.Sort((x, y) => x.Time.CompareTo(y.Time));
        }

        return anim;
    }

    private static void AddTrack(SkeletonAnimation anim, TrackKind kind, int target, Key[] keys, string?[] names)
    {
        // Track.Sample reads the first key without checking, so a track with no keys must never be
        // added.
        if (keys.Length == 0)
        {
            return;
        }

        // Sampling looks for the first key later than the given time, which needs ascending times.
        // Attachment keys carry their name index with them, so reordering the keys does not break
        // the link to names.
        Array.Sort(keys, (x, y) => x.Time.CompareTo(y.Time));
        anim.Tracks.Add(new Track { Kind = kind, Target = target, Keys = keys, Names = names });
    }

    /// <summary>
    /// The curve shapes the stretch from this key to the next one. A missing or unknown word gives
    /// linear.
    /// </summary>
    private static KeyCurve CurveOf(JsonElement k) => Str(k, "curve") switch
    {
        "stepped" => KeyCurve.Stepped,
        "smooth" => KeyCurve.Smooth,
        "out" => KeyCurve.EaseOut,
        "in" => KeyCurve.EaseIn,
        _ => KeyCurve.Linear,
    };

    /// <summary>
    /// A value of another type, such as a number, counts as missing. If the element itself is not
    /// an object, TryGetProperty throws InvalidOperationException, which the callers treat as
    /// malformed input.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A number written as a string, such as "5", is not converted and yields the fallback.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
