/*
 * Turns JSON effect definitions into scene objects whose particle systems stay stopped until
 * something plays them. Reads go through EnsureLoaded, which parses the file on first use and
 * keeps one JSON element per effect name. Template then caches one Prefab per name, whose delegate
 * calls Build; Build creates the object tree and Configure copies each system's settings onto its
 * component. The parsed file and the template cache are static state shared by all callers and are
 * dropped together by Clear, after which the next request reads the file again.
 */
using System.Numerics;
using System.Text.Json;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Game;
using DollSalon.Game.Art;
using PRange = DollSalon.Engine.Particles.Range;

namespace Zun.Effect;

/// <summary>
/// The game's effect templates, read from assets/data/fx/effects.json: each effect is an object with
/// one or more particle systems (sizes and speeds in world units). Templates never play by themselves.
/// </summary>
public static class ParticleEffects
{
    /// <summary>
    /// Null means not loaded yet; an empty dictionary means the load ran but found no effects or
    /// failed.
    /// </summary>
    private static Dictionary<string, JsonElement>? _effects;
    /// <summary>
    /// One Prefab instance per name matters because ParticleSystemCallMaster finds an effect's pool
    /// by reference, so a second instance would start a second pool.
    /// </summary>
    private static readonly Dictionary<string, Prefab> Templates = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The effects file (assets/data/fx/effects.json beside the executable by default).</summary>
    public static string FilePath { get; } = Path.Combine(GameSetup.AssetsPath, "data", "fx", "effects.json");

    /// <summary>Names of every effect in the file, in file order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            EnsureLoaded();
            lock (Gate)
            {
                return _effects?.Keys.ToList() ?? [];
            }
        }
    }

    /// <summary>Forgets the loaded file and templates.</summary>
    public static void Clear()
    {
        // Templates handed out earlier keep working, but the next Template call for the same name
        // returns a different Prefab and therefore gets its own pool.
        lock (Gate)
        {
            _effects = null;
            Templates.Clear();
        }
    }

    /// <summary>The template of an effect, or null (with an error) for a name the file lacks.</summary>
    public static Prefab? Template(string name)
    {
        EnsureLoaded();
        lock (Gate)
        {
            if (Templates.TryGetValue(name, out var t))
            {
                return t;
            }

            if (!_effects!.ContainsKey(name))
            {
                Log.Error($"Effect '{name}' is not in {FilePath}");
                return null;
            }

            // The delegate holds only the name, so each run looks the definition up again; a
            // template kept across Clear builds from the reloaded file.
            t = new Prefab(name, parent => Build(name, parent));
            Templates[name] = t;
            return t;
        }
    }

    /// <summary>Builds an effect object (its systems stopped) under <paramref name="parent"/>.</summary>
    public static SceneObject Build(string name, SceneObject? parent)
    {
        EnsureLoaded();
        var root = new SceneObject(name, parent);
        if (!_effects!.TryGetValue(name, out var def))
        {
            // An unknown name still yields an object, only without particle systems, so callers
            // never get null.
            Log.Error($"Effect '{name}' is not in {FilePath}");
            return root;
        }

        var first = true;
        foreach (var sys in def.GetProperty("systems").EnumerateArray())
        {
            var host = root;
            var offset = Vec(sys, "at");
            // The first system sits on the root if it has no offset; each later one gets its own
            // child, even at zero. With offsets (0,0), (0,0) and (1,0), the root holds the first
            // and two children hold the rest.
            if (!first || offset != Vector2.Zero)
            {
                host = new SceneObject(Str(sys, "name") ?? "part", root);
                host.Transform.LocalPosition = new Vector3(offset, 0);
            }

            first = false;
            var ps = host.AddComponent<ParticleSystem>();
            Configure(ps, sys, name);
        }

        return root;
    }

    /// <summary>
    /// Absent keys take the fallbacks given here, so a definition needs to list only what differs.
    /// </summary>
    private static void Configure(ParticleSystem ps, JsonElement s, string effect)
    {
        ps.PlayOnCreate = false;
        ps.Stop(clear: true);
        ps.Duration = Num(s, "duration", 1);
        ps.Looping = Bool(s, "looping");
        ps.StartDelay = Num(s, "delay", 0);
        ps.StartLifetime = Rng(s, "lifetime", 1);
        ps.StartSpeed = Rng(s, "speed", 1);
        ps.StartSize = Rng(s, "size", 0.3f);
        ps.StartRotation = Rng(s, "rotation", 0);
        ps.AngularVelocity = Rng(s, "spin", 0);
        ps.Gravity = Num(s, "gravity", 0);
        ps.Damping = Num(s, "damping", 1);
        ps.EmissionRate = Num(s, "rate", 0);
        ps.MaxParticles = (int)Num(s, "max", 100);
        ps.LocalSpace = Bool(s, "local");
        ps.AnimateFrames = Bool(s, "animateFrames");
        ps.SortingOrder = (int)Num(s, "order", 50);
        if (s.TryGetProperty("color", out var c))
        {
            ps.StartColor = Color.Hex(c.GetString() ?? "#FFFFFF");
        }

        if (s.TryGetProperty("colors", out var colors))
        {
            ps.StartColorRandom = Pick(colors.EnumerateArray().Select(e => Color.Hex(e.GetString() ?? "#FFFFFF")).ToArray());
        }

        if (s.TryGetProperty("bursts", out var bursts))
        {
            foreach (var b in bursts.EnumerateArray())
            {
                // Each burst is a two-element array whose second number must be an integer;
                // GetInt32 throws on 2.5.
                ps.Bursts.Add(new Burst(b[0].GetSingle(), b[1].GetInt32()));
            }
        }

        ps.Shape = (Str(s, "shape") ?? "point") switch
        {
            "circle" => EmitShape.Circle,
            "cone" => EmitShape.Cone,
            "box" => EmitShape.Box,
            _ => EmitShape.Point,
        };
        ps.ShapeRadius = Num(s, "radius", 0);
        ps.ConeAngle = Num(s, "cone", 25);
        // Vec returns zero for a missing key, so this check keeps the component's own direction
        // when the file gives none.
        if (s.TryGetProperty("direction", out _))
        {
            ps.Direction = Vec(s, "direction");
        }

        ps.BoxSize = Vec(s, "box");
        ps.SizeOverLife = CurveOf(s, "sizeOverLife");
        ps.AlphaOverLife = CurveOf(s, "alphaOverLife");
        if (s.TryGetProperty("colorOverLife", out var col))
        {
            ps.ColorOverLife = new Gradient(col.EnumerateArray().Select(k => (k[0].GetSingle(), Color.Hex(k[1].GetString() ?? "#FFFFFF"))).ToArray());
        }

        if (s.TryGetProperty("sprites", out var sprites))
        {
            foreach (var sp in sprites.EnumerateArray())
            {
                var sprite = ArtLibrary.Get(sp.GetString() ?? "", 1f);
                // Sprites the library cannot supply are skipped, so Frames can be shorter than the
                // list in the file.
                if (sprite != null)
                {
                    ps.Frames.Add(sprite);
                }
            }
        }
    }

    // Discrete colours: each equally likely, never blended.
    private static Gradient Pick(Color[] colors)
    {
        if (colors.Length == 0)
        {
            return new Gradient((0, Color.White));
        }

        var keys = new List<(float, Color)>();
        for (var i = 0; i < colors.Length; i++)
        {
            // Two keys of the same colour hold it flat over an equal slice. With four colours, the
            // first spans 0 to 0.2499 and the second 0.25 to 0.4999, leaving only a 0.0001 gap
            // between neighbours.
            keys.Add(((float)i / colors.Length, colors[i]));
            keys.Add((((i + 1f) / colors.Length) - 0.0001f, colors[i]));
        }

        return new Gradient(keys.ToArray());
    }

    private static void EnsureLoaded()
    {
        lock (Gate)
        {
            if (_effects != null)
            {
                return;
            }

            // Assigned before reading, so after a failure the dictionary is empty rather than
            // null: the error is logged once and the file is not retried until Clear.
            _effects = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
                foreach (var e in doc.RootElement.GetProperty("effects").EnumerateObject())
                {
                    // The clone outlives the document, which is disposed at the end of the try
                    // block; a repeated name keeps its last definition.
                    _effects[e.Name] = e.Value.Clone();
                }
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
            {
                Log.Error($"Effects file '{FilePath}' could not be read: {e.Message}");
            }
        }
    }

    private static Curve? CurveOf(JsonElement s, string name) =>
        s.TryGetProperty(name, out var keys) ? new Curve(keys.EnumerateArray().Select(k => (k[0].GetSingle(), k[1].GetSingle())).ToArray()) : null;

    /// <summary>
    /// Accepts a plain number or a two-number array, such as 0.5 or [0.5, 1.2]. Unlike Num, it uses
    /// the fallback only for a missing key; a string value throws.
    /// </summary>
    private static PRange Rng(JsonElement s, string name, float fallback)
    {
        if (!s.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        return v.ValueKind == JsonValueKind.Array ? new PRange(v[0].GetSingle(), v[1].GetSingle()) : v.GetSingle();
    }

    private static Vector2 Vec(JsonElement s, string name) =>
        s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? new Vector2(v[0].GetSingle(), v[1].GetSingle()) : Vector2.Zero;

    private static float Num(JsonElement s, string name, float fallback) =>
        s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// Only a literal true counts; 1 or "true" reads as false.
    /// </summary>
    private static bool Bool(JsonElement s, string name) =>
        s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static string? Str(JsonElement s, string name) =>
        s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
