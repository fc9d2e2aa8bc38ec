using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.UIExtend;
using static MenuWidgets;

namespace DollSalon.Game.Scenes;

/// <summary>The character card template: the doll on her pedestal and the lock with its makeover badge.</summary>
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

        // The doll stands in a squash holder inside the breathing one, so a tap's squash and the breath do not fight.
        var squash = Placed("Squash", holder, Centre, Vector2.Zero, Vector2.Zero);

        // A tap on the doll: she squashes and hops, with a little pop.
        var dollTap = Placed("Doll tap", root, Centre, DollTapSize, new Vector2(0, 30));
        TapAnswer.On(dollTap, "PopUp", () => DollOf(squash.Transform)?.React(ItemType.BackGr), squash.Transform);

        var lockRoot = Placed("Lock", root, Centre, new Vector2(640, 1000), new Vector2(0, 0));
        var veil = Picture(lockRoot, "Veil", "menu/lock_veil", Centre, Vector2.Zero, raycast: true);
        veil.Object.AddComponent<KeepUpright>();
        var padlock = Picture(lockRoot, "Padlock", "menu/lock", Centre, new Vector2(0, 40));
        Breathe(padlock.Transform, 0.04f, 0.9f);

        // Characters are won by finishing a makeover: the badge shows the doll with a star.
        var badge = Picture(padlock.Object, BadgeName, "menu/badge_makeover", Centre, new Vector2(120, -130));

        // A tap on the lock or its badge: the badge squashes with a soft boop and the padlock wiggles;
        // then the hand shows what unlocks her (Play on the character before).
        var wiggle = default(Tween);
        var hint = lockRoot.AddComponent<LockHint>();
        TapAnswer.On(veil.Object, "Wrong", () =>
        {
            Wiggle(padlock.Transform, ref wiggle);
            hint.Show();
        }, badge.Transform);

        var card = root.AddComponent<Character1>();
        hint.card = card;
        card._lock = lockRoot;
        card.charHolder = squash.Transform;
        root.SetActive(true);
        return root;
    }

    /// <summary>The lock's badge (what unlocks the character).</summary>
    public const string BadgeName = "Badge";

    // The doll's tap area on a card, canvas units.
    private static readonly Vector2 DollTapSize = new(420, 940);

    private static DollLife? DollOf(Transform holder) =>
        holder.Object.Children.Select(c => c.GetComponent<DollLife>()).FirstOrDefault(l => l != null && l.IsAlive());

    // A tap on a locked card answers with a little shake of the padlock (the breath goes on under it).
    private static void Wiggle(Transform padlock, ref Tween wiggle)
    {
        if (wiggle.IsActive)
        {
            return;
        }

        wiggle = padlock.TweenShakeRotation(0.4f, 14f, 12, 10f);
    }
}
