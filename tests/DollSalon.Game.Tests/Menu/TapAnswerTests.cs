/*
 * Taps the mascot, the title, the doll and the locked card, and checks that each answers with a
 * sound, a squash and a movement or animation of its own. TapAndListen compares the playing clips
 * before and after a tap, and Squashing asks the tween system whether a transform is being
 * animated. Both look at passing states, so the assertions come right after the tap, and resting
 * positions are read before it.
 */
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Game.Scenes;
using Zun.Audio;

namespace DollSalon.Game.Tests.Menu;

/// <summary>The things a child taps that are not buttons: each squashes, sounds and reacts.</summary>
public sealed class TapAnswerTests : IDisposable
{
    private readonly MenuSandbox _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Taps the object and returns the clips that started during the tap and a few frames after.</summary>
    private List<string> TapAndListen(SceneObject o)
    {
        // The snapshot is taken first so that music or sounds already running are not counted as
        // answers to the tap.
        var before = Playing();
        _s.Tap(o);
        var heard = Playing().Except(before).Select(p => p.Name).ToList();
        return heard;
    }

    /// <summary>
    /// Pairing the player object with its clip name makes a reused Audio count as new when it now
    /// plays another clip. The same Audio restarting the same clip would not show up as a
    /// difference.
    /// </summary>
    private static HashSet<(Zun.Audio.Audio, string Name)> Playing() =>
        AudioPlayer.Instance.listCurrentSound.Concat(AudioPlayer.Instance.listCurrentMusic)
            .Where(a => a.source.IsPlaying).Select(a => (a, a.NameClip)).ToHashSet();

    private static bool Squashing(Transform t) => Tweening.IsTweening(t);

    [Fact]
    public void At_home_the_mascot_giggles_and_the_title_twinkles_each_with_a_squash()
    {
        _s.Open("SceneMain");
        var home = HomeManager.Instance!;
        _s.Tap(_s.World.FindObject("Skip")!);
        Assert.True(_s.RunUntil(() => home.KiboArrived, 3));
        // Waits for Idle after the arrival, so that the Laugh seen later can only come from the
        // tap.
        Assert.True(_s.RunUntil(() => home._kibo!.CurrentAnim == AnimType.Idle, 8));
        var kibo = home._kibo!;

        var heard = TapAndListen(home._home!.Find("Kibo holder")!.Find("Kibo tap")!);
        Assert.Equal(AnimType.Laugh, kibo.CurrentAnim);
        Assert.Contains("PopUp", heard);
        Assert.True(Squashing(kibo.Transform), "the mascot did not squash");

        var title = home._logo!.Find("Title")!;
        var plate = home._logo.GetChild(0).Transform;
        // The plate's rest position is read before the tap; the twinkle is recognised by the plate
        // having left it.
        var rest = plate.LocalPosition;
        heard = TapAndListen(title);
        Assert.Contains("Blink", heard);
        Assert.True(Squashing(title.Transform), "the title did not squash");
        Assert.NotEqual(rest, plate.LocalPosition);
    }

    [Fact]
    public void In_the_menu_the_doll_hops_and_the_locked_card_wiggles_its_padlock_with_a_makeover_badge()
    {
        _s.Open("GamePlay");
        Assert.True(_s.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3));
        var menu = MenuManager.Instance!;
        _s.Run(2.5f);
        var first = menu.Cards[0];
        // The doll is the child of the holder that carries a DollLife. The squash runs on the
        // holder and the hop on the doll, which is why the two are checked on different
        // transforms.
        var doll = first.charHolder!.Object.Children.Select(c => c.GetComponent<DollLife>()).First(l => l != null)!;
        var feet = doll.Transform.LocalPosition;

        var heard = TapAndListen(first.Object.Find("Doll tap")!);
        Assert.Contains("PopUp", heard);
        Assert.True(Squashing(first.charHolder), "the doll did not squash");
        // The hop needs a few frames before the doll has measurably left its starting position.
        _s.Run(0.1f);
        Assert.NotEqual(feet, doll.Transform.LocalPosition);

        // The locked card: the lock and its badge answer; the badge shows what unlocks her.
        var locked = menu.Cards[1];
        var padlock = locked._lock!.Find("Padlock")!;
        var badge = padlock.Find(MenuSideCard.BadgeName)!;
        Assert.Contains("badge_makeover", badge.GetComponent<DollSalon.Engine.UI.Image>()!.Sprite!.Name, StringComparison.Ordinal);
        // Brings the locked card to the front and lets the scroll finish, so the tap lands on its
        // veil and not on the first card.
        menu._scroll!.GoToPage(1);
        _s.Run(1f);
        heard = TapAndListen(locked._lock.Find("Veil")!);
        Assert.Contains("Wrong", heard);
        // The tap goes to the veil, but the padlock inside the lock is what turns, and its badge
        // is what squashes.
        Assert.NotEqual(0f, padlock.Transform.LocalEulerAngles.Z);
        Assert.True(Squashing(badge.Transform), "the badge did not squash");
    }
}
