using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// The doll a child picks in the menu is the one she washes, makes up, photographs and finds in the
/// album: one whole game, her skin and face painted at every stage (only the body, eyes, lips, brows
/// and blush layers, no dirt or foam) and compared with the menu's; her hair too, until the makeup
/// reaches the hair.
/// </summary>
[Collection("World")]
public sealed class SameDollTests
{
    // Edge pixels a redrawn outline may shift (the sample's lips are drawn over the body's own smile).
    private const int Noise = 12;

    private static readonly ItemType[] FaceTypes = [ItemType.Than, ItemType.Mat, ItemType.Moi, ItemType.LongMay, ItemType.Ma];

    [Fact]
    public void The_menu_doll_keeps_her_skin_and_face_to_the_album()
    {
        using var run = new GameRun(online: false, seed: 23);
        var play = run.Play;
        var faces = new List<(string Stage, PictureCanvas Face, PictureCanvas? Hair)>();
        play.StageReached = stage =>
        {
            if (stage is "menu" or "cream" or "foam" or "cotton" or "album" || (stage.StartsWith("makeup-", StringComparison.Ordinal) && !faces.Any(f => f.Stage.StartsWith("makeup-", StringComparison.Ordinal))))
            {
                var doll = ShownDoll(run.World, stage == "album");
                Assert.True(doll != null, $"no doll of character {DataTransporter.CurChoosingCharacterID} at {stage}");
                faces.Add((stage, Paint(doll!, FaceTypes), stage == "album" ? null : PaintHair(doll!)));
            }
        };

        // The child changes everything but her face.
        play.PickIn = t => !FaceTypes.Contains(t);
        run.Start();
        play.FirstGame("Lan Anh");

        Assert.Equal(["menu", "cream", "foam", "cotton", "makeup-mat", "album"], faces.Select(f => f.Stage));
        var menu = faces[0];
        foreach (var (stage, face, hair) in faces.Skip(1))
        {
            var d = Difference(menu.Face, face);
            Assert.True(d <= Noise, $"her skin or face at {stage} differs from the menu's in {d} pixels");
            if (hair != null)
            {
                var h = Difference(menu.Hair!, hair);
                Assert.True(h <= Noise, $"her hair at {stage} differs from the menu's in {h} pixels");
            }
        }
    }

    // The chosen character's doll on screen; in the album, the one the album shows.
    private static DollCharacter? ShownDoll(World world, bool album)
    {
        var id = DataTransporter.CurChoosingCharacterID;
        return world.FindAll<DollCharacter>()
            .Where(d => d.ID == id && d.Object.ActiveInHierarchy)
            .OrderByDescending(d => album && Below(d.Object, "UiAlbum"))
            .FirstOrDefault();
    }

    private static bool Below(SceneObject o, string name)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static PictureCanvas Paint(DollCharacter doll, ItemType[] types)
    {
        var sprites = new HashSet<Sprite>();
        foreach (var t in types)
        {
            if (doll.GetInfor(t) is { } e && e.Object.ActiveInHierarchy && e.pictureImg is { Enabled: true, Sprite: { } s })
            {
                sprites.Add(s);
            }
        }

        return Paint(doll, sprites);
    }

    // Her own hair while she wears no hair item, else the hair item.
    private static PictureCanvas PaintHair(DollCharacter doll)
    {
        var sprites = new HashSet<Sprite>();
        if (doll.GetComponent<DefaultHair>()?.hair is { Enabled: true, Sprite: { } own } hair && hair.Object.ActiveInHierarchy)
        {
            sprites.Add(own);
        }
        else if (doll.GetInfor(ItemType.Toc) is { } toc && toc.Object.ActiveInHierarchy && toc.pictureImg is { Enabled: true, Sprite: { } s })
        {
            sprites.Add(s);
        }

        Assert.NotEmpty(sprites);
        return Paint(doll, sprites);
    }

    private static PictureCanvas Paint(DollCharacter doll, HashSet<Sprite> sprites)
    {
        var plan = DollPhoto.Capture(doll.Object, null);
        var only = plan with { Layers = plan.Layers.Where(l => sprites.Contains(l.Sprite)).ToList() };
        return DollPhoto.Render(only, 300, 600, Color.White);
    }

    // Pixels that clearly differ (a colour channel by more than 48): a lipstick, an eye colour or a skin tone shows at once.
    private static int Difference(PictureCanvas a, PictureCanvas b)
    {
        var count = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            var d = 0;
            for (var k = 0; k < 3; k++)
            {
                d = Math.Max(d, Math.Abs(a.Pixels[i + k] - b.Pixels[i + k]));
            }

            count += d > 48 ? 1 : 0;
        }

        return count;
    }
}
