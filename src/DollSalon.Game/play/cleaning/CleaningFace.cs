using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

/// <summary>
/// Dresses the played doll's face for the cleaning: <see cref="MaManager"/> with a turning outline
/// and a cream blob on each spot, and the soap foam (the picture the swipes build up, and the
/// erasable layer the cotton pad wipes). Built once per doll, the first time a step asks.
/// </summary>
public static class CleaningFace
{
    public const string OutlineArt = "cleaning/spot_outline";
    public const string BlobArt = "cleaning/cream_blob";
    public const string FoamArt = "cleaning/foam";

    /// <summary>The cream lands anywhere in this multiple of a spot's size (little fingers are not precise).</summary>
    public const float HitScale = 1.8f;

    /// <summary>Size of the foam over the face, in canvas units of the face.</summary>
    public static readonly Vector2 FoamSize = new(380, 400);

    /// <summary>The spots used when the doll carries none (a doll without a dirty face).</summary>
    public static readonly (Vector2 Position, float Size)[] FallbackSpots =
    [
        (new Vector2(-95, 20), 90),
        (new Vector2(95, 20), 90),
        (new Vector2(0, -95), 90),
    ];

    /// <summary>The face logic of the played doll (built on first use), or null without a doll.</summary>
    public static MaManager? Ma => Face()?.GetComponent<MaManager>();

    /// <summary>The foam picture over the face.</summary>
    public static Image? Foam
    {
        get
        {
            var pm = PlayerManager.Instance;
            if (pm != null && pm.XaBong.IsAlive())
            {
                return pm.XaBong;
            }

            return Face()?.Find("Foam")?.GetComponent<Image>();
        }
    }

    /// <summary>The erasable copy of the foam (a child of the foam picture).</summary>
    public static EraseLayer? FoamLayer => Foam?.Object.Find("Foam Wipe")?.GetComponent<EraseLayer>();

    /// <summary>The dirty look of the played doll, if it has one.</summary>
    public static SampleFace? Sample => Doll()?.GetComponent<SampleFace>();

    /// <summary>A skip jumps over the running step: its hints and marks go (the wipe step cleans the doll itself).</summary>
    public static void EndIfSkipping()
    {
        if (UIManager.Instance?.skip != true)
        {
            return;
        }

        Zun.Tutorial.TutorialManager.Instance.Stop();
        Ma?.EndShowOutLine();
    }

    /// <summary>Hides the dirt (the foam covers the face).</summary>
    public static void HideDirt()
    {
        var dirt = Sample?.dirt;
        if (dirt.IsAlive())
        {
            dirt!.Object.SetActive(false);
        }
    }

    /// <summary>Builds the cleaning rig on a face object with the given spots (used for dolls and by tools).</summary>
    public static MaManager Build(SceneObject face, IReadOnlyList<UiRect> spots)
    {
        var ma = face.GetComponent<MaManager>() ?? face.AddComponent<MaManager>();
        var n = Math.Min(MaManager.SpotCount, spots.Count);
        ma.sua = new UiRect[n];
        ma._outLine = new UiRect[n];
        ma._kem = new SceneObject[n];
        for (var i = 0; i < n; i++)
        {
            var spot = spots[i];
            var size = spot.Size.X;
            var hit = SceneObject.CreateUi("Hit", spot.Object);
            hit.Rect!.Place(new Vector2(0.5f, 0.5f), spot.Size * HitScale, Vector2.Zero);
            ma.sua[i] = hit.Rect;
            var blob = Art(spot.Object, "Cream", BlobArt, size * 2.6f);
            blob.SetActive(false);
            ma._kem[i] = blob;
            var outline = Art(spot.Object, "Outline", OutlineArt, size * 1.35f);
            outline.SetActive(false);
            ma._outLine[i] = outline.Rect!;
        }

        var foam = Art(face, "Foam", FoamArt, 0);
        foam.Rect!.Place(new Vector2(0.5f, 0.5f), FoamSize, new Vector2(0, -10));
        var foamImage = foam.GetComponent<Image>()!;
        foamImage.Color = Color.White.WithAlpha(0);
        foam.SetActive(false);
        var wipe = SceneObject.CreateUi("Foam Wipe", foam, active: false);
        wipe.Rect!.Stretch();
        var layer = wipe.AddComponent<EraseLayer>();
        layer.EraseByPointer = false;
        layer.Source = foamImage.Sprite;
        if (PlayerManager.Instance is { } pm && !pm.XaBong.IsAlive())
        {
            pm.XaBong = foamImage;
        }

        return ma;
    }

    private static SceneObject? Doll()
    {
        var doll = PlayerManager.Instance?.dollCharacter;
        return doll.IsAlive() ? doll!.Object : null;
    }

    private static SceneObject? Face()
    {
        var sample = Sample;
        var face = sample?.face?.Object;
        if (face.IsAlive())
        {
            if (face!.GetComponent<MaManager>() == null)
            {
                Build(face, sample!.spots);
            }

            return face;
        }

        var doll = Doll();
        if (doll == null)
        {
            // No played doll: a face dressed for the cleaning elsewhere in the scene (tools, tests).
            return World.Current.FindFirst<MaManager>()?.Object;
        }

        var own = doll.Find("Cleaning Face");
        if (own != null)
        {
            return own;
        }

        // A doll without a dirty face still gets spots where a face is.
        own = SceneObject.CreateUi("Cleaning Face", doll);
        own.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 480), DollSpace.ToCanvas(new Vector2(500, 420)));
        var spots = new List<UiRect>();
        for (var i = 0; i < FallbackSpots.Length; i++)
        {
            var s = SceneObject.CreateUi("Spot " + i, own);
            s.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(FallbackSpots[i].Size), FallbackSpots[i].Position);
            spots.Add(s.Rect);
        }

        Build(own, spots);
        return own;
    }

    private static SceneObject Art(SceneObject parent, string name, string art, float size)
    {
        var o = SceneObject.CreateUi(name, parent);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = ArtLibrary.Get(art);
        if (size > 0)
        {
            o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(size), Vector2.Zero);
        }

        return o;
    }
}
