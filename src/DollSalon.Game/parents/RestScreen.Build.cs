using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using Zun.Animation;
using Zun.UIExtend;
using static MenuWidgets;

namespace DollSalon.Game.Parents;

public sealed partial class RestScreen
{
    /// <summary>The lock's name.</summary>
    public const string LockName = "Grown-up lock";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // The mascot as on home: the same skeleton and size, his feet on the floor.
    private static readonly Vector2 MascotFeet = new(0, -330);
    private const float MascotScale = 1.7f;

    /// <summary>The pictures the screen draws.</summary>
    public static IEnumerable<ArtRequest> ArtToLoad() =>
        new[] { "parents/rest_moon", "parents/rest_star", "parents/rest_z", "parents/rest_lock", "parents/rest_rug" }.Select(n => ArtRequest.Plain(n));

    /// <summary>Builds the rest scene into the current world.</summary>
    public static RestScreen Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        var root = SceneObject.CreateUi("Canvas", active: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.Camera = Camera.Main;
        canvas.ReferenceResolution = new Vector2(1080, 1920);

        // The whole screen is one quiet answer: a tap only sends up a "z".
        var sky = Stretched("Sky", root);
        var skyImage = sky.AddComponent<Image>();
        skyImage.Color = Night;
        var screen = new RestScreen();

        // The window's bars go on in the same dusk, with no pattern.
        var floorColour = Color.Hex("#5D5288");
        root.AddComponent<SurroundSource>().Surround = new Surround { Left = [Night, Night, floorColour], Right = [Night, Night, floorColour] };
        TapAnswer.On(sky, null, screen.Hush);

        var group = Stretched("Content", root);
        var fade = group.AddComponent<CanvasGroup>();
        fade.Alpha = 0;
        fade.BlocksRaycasts = false;

        var floor = Placed("Floor", group, new Vector2(0.5f, 0), new Vector2(1080, 760), new Vector2(0, 380));
        floor.Rect!.AnchorMin = new Vector2(0, 0);
        floor.Rect.AnchorMax = new Vector2(1, 0);
        floor.Rect.SizeDelta = new Vector2(0, 760);
        floor.AddComponent<Image>().Color = floorColour;
        Picture(group, "Rug", "parents/rest_rug", Centre, new Vector2(0, MascotFeet.Y + 10), new Vector2(640, 140));

        Picture(group, "Moon", "parents/rest_moon", Centre, new Vector2(280, 620), new Vector2(330, 330));
        foreach (var (p, s) in new[] { (new Vector2(-380, 720), 70f), (new Vector2(-170, 520), 44f), (new Vector2(-420, 300), 50f), (new Vector2(60, 760), 56f), (new Vector2(430, 280), 46f), (new Vector2(-30, 380), 36f) })
        {
            var star = Picture(group, "Star", "parents/rest_star", Centre, p, new Vector2(s, s));
            screen.stars.Add(star);
        }

        var holder = Placed("Mascot holder", group, Centre, new Vector2(10, 10), MascotFeet);
        holder.Transform.LocalScale = new Vector3(MascotScale, MascotScale, 1);
        var mascot = SkeletonFactory.CreateUiWithManager(SkeletonFactory.Kibo, holder, AnimType.Idle);
        mascot.Object.Name = "Mascot";
        screen.mascot = mascot;

        // The "z"s start above his head, a little to the side.
        for (var i = 0; i < 3; i++)
        {
            var z = Picture(group, "Z", "parents/rest_z", Centre, Vector2.Zero, new Vector2(110, 110));
            var floating = z.Object.AddComponent<RestZ>();
            floating.image = z;
            floating.start = MascotFeet + new Vector2(-130, 520);
            screen.zs.Add(floating);
        }

        // The grown-ups' way on: small, pale, in the corner, out of the child's way.
        var lockImage = Picture(root, LockName, "parents/rest_lock", new Vector2(0, 0), new Vector2(110, 110), new Vector2(120, 120), raycast: true);
        lockImage.Color = new Color(1, 1, 1, 0.8f);
        var lockButton = lockImage.Object.AddComponent<Button>();
        lockButton.TargetGraphic = lockImage;
        lockButton.OnClick.AddListener(screen.AskToGoOn);
        screen.lockButton = lockButton;
        screen.content = fade;

        root.AddComponent(screen);
        root.SetActive(true);
        return screen;
    }
}
