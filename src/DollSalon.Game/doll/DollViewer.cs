using System.Globalization;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using own;

/// <summary>
/// The scene "Viewer.Doll": one doll in a chosen look, to check the art by eye or by screenshot.
/// Arguments (desktop: <c>--set KEY=VALUE</c>; else the environment variables DOLLSALON_DOLL,
/// DOLLSALON_LOOK, DOLLSALON_FRAME, DOLLSALON_LIFE):
/// <list type="bullet">
/// <item>doll: girl (default), boy or sample;</item>
/// <item>look: items put on over the default look, "Toc=3,Vay=2,Than=4" (Type=id; "Type=-" takes the list's default entry);</item>
/// <item>frame: an item type whose framing to show (as the makeup scene frames it), else the whole doll;</item>
/// <item>life: "on" lets the doll blink and breathe, else she stands still.</item>
/// <item>sheet: a PNG path: the appeal sheet of every doll kind and skin tone in several looks is written
/// there (see <see cref="WriteSheet"/>), then the program quits.</item>
/// </list>
/// </summary>
public static partial class DollViewer
{
    public const string SceneName = "Viewer.Doll";

    /// <summary>Where arguments come from (tests replace it).</summary>
    public static Func<string, string?> Args
    {
        get => GameServices.Current.DollViewerArgs ?? ReadArg;
        set => GameServices.Current.DollViewerArgs = value;
    }

    /// <summary>The viewed doll of the current world's last build.</summary>
    public static DollCharacter? Doll
    {
        get => GameServices.Current.ViewedDoll;
        private set => GameServices.Current.ViewedDoll = value;
    }

    /// <summary>Prepares the look's pictures on workers while the loader shows progress.</summary>
    public static IEnumerable<float> Preload()
    {
        if (Args("sheet") is { Length: > 0 })
        {
            return SheetPreload();
        }

        var (catalogueName, template) = Kind();
        var catalogue = World.Current.Resources.Load<ItemSO>(catalogueName);
        var look = ParseLook(Args("look")).Select(p => new ElementRecord(Math.Max(0, p.Id), p.Type, p.Id >= 0));
        if (template == DollTemplates.SampleDoll)
        {
            // The sample look is random: prepare its whole (small) catalogue and the face overlays.
            return ArtLibrary.Preload((catalogue?.ArtRequests(icons: false) ?? []).Concat(DollTemplates.SampleOverlayArt()));
        }

        return ArtLibrary.Preload(CharacterDontDestroy.ArtFor(catalogue, CharacterDontDestroy.Instance.SetupDefault().Concat(look)).Concat(DollTemplates.TemplateArt()));
    }

    /// <summary>Builds the scene's objects (the scene registry calls it).</summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Background = Color.Hex("#FFE4EF");
        var canvasObject = SceneObject.CreateUi("Viewer Canvas");
        canvasObject.AddComponent<Canvas>();

        if (Args("sheet") is { Length: > 0 } sheet)
        {
            WriteSheet(canvasObject, sheet);
            return;
        }

        var kind = (Args("doll") ?? "girl").Trim().ToLowerInvariant();
        var resources = World.Current.Resources;
        var (catalogueName, template) = Kind();
        var catalogue = resources.Load<ItemSO>(catalogueName);

        var background = SceneObject.CreateUi("Background", canvasObject);
        background.Rect!.Stretch();
        var bgImage = background.AddComponent<Image>();
        bgImage.RaycastTarget = false;
        bgImage.Color = Color.Hex("#FFE4EF");

        var stage = SceneObject.CreateUi("Stage", canvasObject);
        stage.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var doll = resources.Load<Prefab>(template)?.Instantiate<DollCharacter>(stage);
        Doll = doll;
        if (doll == null || catalogue == null)
        {
            Log.Error("Viewer.Doll: the doll template or catalogue is missing");
            return;
        }

        // The art is looked at still: a screenshot must not catch a blink ("life=on" lets her live).
        if (doll.GetComponent<DollLife>() is { } life)
        {
            life.Still = !string.Equals(Args("life")?.Trim(), "on", StringComparison.OrdinalIgnoreCase);
        }

        doll.Assign(0, catalogue);
        var records = kind == "sample" ? RandomLook(catalogue) : CharacterDontDestroy.Instance.SetupDefault();
        CharacterDontDestroy.Apply(doll, records);
        foreach (var (type, id) in ParseLook(Args("look")))
        {
            var record = id < 0 ? new ElementRecord(0, type, false) : new ElementRecord(id, type, true);
            doll.CheckConflict(record.Type, record.Id);
            doll.Makeup(record, -1);
            if (type == ItemType.BackGr)
            {
                records.RemoveAll(r => r.Type == ItemType.BackGr);
                records.Add(record);
            }
        }

        doll.OnSetLayer();
        var bg = records.FirstOrDefault(r => r.Type == ItemType.BackGr);
        var bgItem = bg == null ? null : DollCharacter.FindGroup(catalogue, ItemType.BackGr)?.stats.FirstOrDefault(s => s.id == bg.Id);
        if (bgItem?.spriteCharacter is { } bgSprite)
        {
            bgImage.Sprite = bgSprite;
            bgImage.Color = Color.White;
        }

        if (Enum.TryParse<ItemType>(Args("frame") ?? "", ignoreCase: true, out var frame))
        {
            var (zoom, offset) = ParseHelper.ParseCameraValue(frame);
            stage.Transform.LocalScale = new Vector3(zoom, zoom, zoom);
            stage.Transform.Position = offset;
        }
    }

    private static (string Catalogue, string Template) Kind() => (Args("doll") ?? "girl").Trim().ToLowerInvariant() switch
    {
        "boy" => (DollTemplates.MaleCatalogue, DollTemplates.MaleDoll),
        "sample" => (DollTemplates.DirtyCatalogue, DollTemplates.SampleDoll),
        _ => (DollTemplates.FemaleCatalogue, DollTemplates.FemaleDoll),
    };

    /// <summary>"Toc=3, Vay=2, Mu=-" as (type, id) pairs; -1 stands for the default entry. Bad entries log a warning.</summary>
    public static List<(ItemType Type, int Id)> ParseLook(string? look)
    {
        var list = new List<(ItemType, int)>();
        foreach (var part in (look ?? "").Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = part.Split('=', 2, StringSplitOptions.TrimEntries);
            if (kv.Length == 2 && Enum.TryParse<ItemType>(kv[0], ignoreCase: true, out var type) && Enum.IsDefined(type)
                && (kv[1] == "-" || int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            {
                list.Add((type, kv[1] == "-" ? -1 : int.Parse(kv[1], CultureInfo.InvariantCulture)));
            }
            else
            {
                Log.Warning($"Viewer.Doll: look entry '{part}' is not Type=id");
            }
        }

        return list;
    }

    private static List<ElementRecord> RandomLook(ItemSO catalogue)
    {
        var roster = CharacterDontDestroy.Instance;
        var keep = roster.itemSO;
        var records = roster.SetupRandom(catalogue);
        roster.itemSO = keep;
        return records;
    }

    private static string? ReadArg(string key)
    {
        if (LaunchArguments.TryGet(key, out var value))
        {
            return value;
        }

        var env = Environment.GetEnvironmentVariable("DOLLSALON_" + key.ToUpperInvariant());
        return string.IsNullOrWhiteSpace(env) ? null : env;
    }
}

/// <summary>Registers the doll viewer scene.</summary>
public sealed class DollViewerRegistrar : IGameRegistrar
{
    public void Register(World world) => world.Scenes.Register(new SceneDefinition(DollViewer.SceneName, DollViewer.Build, DollViewer.Preload));
}
