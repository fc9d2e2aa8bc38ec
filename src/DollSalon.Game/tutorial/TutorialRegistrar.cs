/*
 * Connects the tutorial to a world and loads its settings from JSON. Register hands the world a
 * template builder, a stop callback for button clicks, a scene-load handler and a deferred
 * settings reader. That reader calls Read, which starts from a default settings object and
 * overwrites a field only where the JSON holds a value of the expected kind.
 */
using System.Numerics;
using System.Text.Json;
using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Art;

namespace Zun.Tutorial;

/// <summary>Registers the "Tutorial Canvas" template and the "Tutorial setting" asset (assets/data/tutorial/tutorial_setting.json).</summary>
public sealed class TutorialRegistrar : IGameRegistrar
{
    public void Register(World world)
    {
        world.Resources.AddPrefab(TutorialManager.TemplateName, TutorialTemplate.Build);
        // A stopper that is already set is kept. CustomButton invokes this one on a click while
        // its StopTutorial is on.
        GameServices.Of(world).TutorialStopper ??= TutorialManager.StopAny;
        world.Scenes.SceneLoaded += _ =>
        {
            // Ensure takes no world argument, so this world is made current for the call, until
            // the handler ends.
            using var current = world.MakeCurrent();
            IdleHand.Ensure();
        };
        world.Resources.AddLazy(TutorialSettings.AssetName, () => Read(Path.Combine(GameSetup.AssetsPath, "data", "tutorial", "tutorial_setting.json")));
    }

    /// <summary>Reads the settings file; missing or malformed values keep their defaults (with an error naming the file).</summary>
    public static TutorialSettings Read(string path)
    {
        var s = new TutorialSettings();
        // An exception ends the reading at that point: fields already assigned keep the file's
        // values, later ones their defaults.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            s.sortingLayer = Str(r, "sortingLayer") ?? s.sortingLayer;
            s.orderInLayer = (int)Num(r, "orderInLayer", s.orderInLayer);
            // An array of another length is ignored, but a non-number inside a pair throws and
            // lands in the catch below.
            if (r.TryGetProperty("referenceResolution", out var res) && res.ValueKind == JsonValueKind.Array && res.GetArrayLength() == 2)
            {
                s.referenceResolution = new Vector2(res[0].GetSingle(), res[1].GetSingle());
            }

            s.delayStartTime = Num(r, "delayStartTime", s.delayStartTime);
            s.noReactTime = Num(r, "noReactTime", s.noReactTime);
            s.pointerScale = Num(r, "pointerScale", s.pointerScale);
            s.pointerVelocity = Num(r, "pointerVelocity", s.pointerVelocity);
            // The cast drops the fraction, so 12.9 becomes 12.
            s.focusExpand = (int)Num(r, "focusExpand", s.focusExpand);
            // Out-of-range values are pulled to the nearest bound, so 1.5 becomes 1.
            s.focusAlpha = Math.Clamp(Num(r, "focusAlpha", s.focusAlpha), 0, 1);
            var arrow = Str(r, "spinArrowSprite");
            if (!string.IsNullOrEmpty(arrow))
            {
                s.spinArrowSprite = ArtLibrary.Get(arrow, 1f);
            }
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Tutorial settings '{path}' could not be read ({e.Message}); using defaults");
        }

        return s;
    }

    /// <summary>
    /// A wrong kind counts as missing; an empty string is returned as it is.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static float Num(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
