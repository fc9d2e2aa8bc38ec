using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.UIExtend;
using static MenuWidgets;

namespace DollSalon.Game.Scenes;

/// <summary>The character card template: the doll on her pedestal and the lock with its video badge.</summary>
public static class MenuSideCard
{
    public const string TemplateName = "Menu - Character card";

    /// <summary>Size of one page of the menu's pager.</summary>
    public static readonly Vector2 PageSize = new(760, 1240);

    /// <summary>The doll's scale on a card (1,400 canvas units tall at scale 1).</summary>
    public const float DollScale = 0.68f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(ResourceStore store) => store.AddPrefab(TemplateName, Build);

    private static SceneObject Build(SceneObject? parent)
    {
        var root = SceneObject.CreateUi("Character card", parent, active: false);
        root.Rect!.Place(Centre, PageSize, Vector2.Zero);

        // First child: where the unlock fireworks burst (the doll's chest).
        Placed("Burst point", root, Centre, new Vector2(10, 10), new Vector2(0, 40));
        Picture(root, "Pedestal", "menu/pedestal", Centre, new Vector2(0, -470));

        var holder = Placed("Doll", root, Centre, Vector2.Zero, new Vector2(0, 30));
        holder.Transform.LocalScale = new Vector3(DollScale, DollScale, 1);
        holder.Transform.TweenScale(new Vector3(DollScale * 1.02f, DollScale * 1.02f, 1), 1.4f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.3f);

        var lockRoot = Placed("Lock", root, Centre, new Vector2(640, 1000), new Vector2(0, 0));
        var veil = Picture(lockRoot, "Veil", "menu/lock_veil", Centre, Vector2.Zero, raycast: true);
        veil.Object.AddComponent<KeepUpright>();
        var padlock = Picture(lockRoot, "Padlock", "menu/lock", Centre, new Vector2(0, 40));
        Breathe(padlock.Transform, 0.04f, 0.9f);
        Picture(padlock.Object, "Video", "menu/badge_video", Centre, new Vector2(120, -130));
        var wiggle = veil.Object.AddComponent<CustomButton>();
        wiggle.ScaleWhenClick = false;
        wiggle.OnClick += () => Wiggle(padlock.Transform);

        var card = root.AddComponent<Character1>();
        card._lock = lockRoot;
        card.charHolder = holder.Transform;
        root.SetActive(true);
        return root;
    }

    // A tap on a locked card answers with a little shake of the padlock.
    private static void Wiggle(Transform padlock)
    {
        if (Tweening.IsTweening(padlock.Object))
        {
            return;
        }

        padlock.TweenShakeRotation(0.4f, 14f, 12, 10f).SetTarget(padlock.Object);
    }
}
