/*
 * Puts together the object tree of the finish step and hands its pieces to a Step4, running none
 * of the flow itself. Build makes the stage, fireworks, effects and photo glow under one root,
 * fills the step's fields with references to them and attaches the step last. Movement is only
 * prepared: the board and cards start at their waiting places, and empty marker objects hold the
 * positions to move between. The fireworks, glow, confetti, stars and score pills start switched
 * off, so nothing of them shows until other code turns them on.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;

/// <summary>
/// Builds the finish step's objects: the contestant cards, the score board, the fireworks and the
/// end-of-game effects. Layout in canvas units from the screen centre; the doll stands in the middle.
/// </summary>
public static class FinishParts
{
    /// <summary>The cards' show and exit positions (0, 1 shown; 2, 3 gone) and where they wait before.</summary>
    public static readonly Vector2[] CardPlaces = [new(-360, -420), new(360, -420), new(-1100, -420), new(1100, -420)];

    /// <summary>
    /// Both share x = 0, so the board's way in is a straight drop of 600 units, from 1300 to 700
    /// above the centre.
    /// </summary>
    public static readonly Vector2 BoardShown = new(0, 700), BoardHidden = new(0, 1300);

    public static readonly Color Plum = Color.Hex("#5A3D5C");

    /// <summary>The contestant pictures.</summary>
    public static readonly string[] Contestants = ["finish/contestant_1", "finish/contestant_2", "finish/contestant_3", "finish/contestant_4"];

    /// <summary>Builds the step under <paramref name="container"/>, reaching the scene through <paramref name="links"/>; the gift pop-ups are wired later.</summary>
    public static Step4 Build(SceneObject container, IFinishLinks links)
    {
        var root = GiftPopupBuilder.Stretched("Finish", container);
        // The step is made detached and filled field by field; it joins the root only at the end,
        // when its references are complete.
        var step = new Step4 { links = links };

        // Children in a fixed order: child 3 is the photo glow the picture screen switches on.
        var stage = GiftPopupBuilder.Stretched("Stage", root);
        var fireworks = BuildFireworks(root, links);
        var effects = BuildEffects(root, links);
        var glow = GiftPopupBuilder.Placed("PhotoGlow", root, new Vector2(10, 10), new Vector2(0, 40));
        var rays = GiftPopupBuilder.Art(glow, "Rays", "gift/rays", Vector2.Zero, 1.1f);
        rays.Color = new Color(1, 1, 1, 0.35f);
        rays.Object.AddComponent<Spin>().speed = 8f;
        glow.SetActive(false);
        // Stage, fireworks and effects take indices 0 to 2, so the glow already comes fourth;
        // setting the index keeps it at 3 even if another child gets created before it.
        glow.SetSiblingIndex(3);

        step._endStep4 = [stage, fireworks];
        // The step keeps no reference to the effects and they are not in its end list; their
        // EndGame component registers itself and is reached through EndGame.Instance.
        _ = effects;
        step._phaoHoa = fireworks;

        var board = GiftPopupBuilder.Placed("Board", stage, new Vector2(900, 360), BoardHidden);
        GiftPopupBuilder.Art(board, "Back", "finish/board", Vector2.Zero);
        GiftPopupBuilder.Art(board, "Crown", "finish/crown", new Vector2(0, 190), 0.9f);
        var score = Ui.Label(board, "Score", "0", 150, Color.Hex("#FF5FA2"));
        score.Object.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 200), new Vector2(0, -10));
        step._scorePlayer = score;
        step._board = board;

        var places = new List<Transform>();
        for (var i = 0; i < CardPlaces.Length; i++)
        {
            // Zero-sized markers whose transforms alone matter; their order must match CardPlaces,
            // as the index tells shown places (0, 1) from exit places (2, 3).
            places.Add(GiftPopupBuilder.Placed("CardPlace" + i, stage, Vector2.Zero, CardPlaces[i]).Transform);
        }

        step._transform = places;
        step._boardPos = GiftPopupBuilder.Placed("BoardPlace", stage, Vector2.Zero, BoardShown).Transform;
        // Card0 waits at x = -1100 and Card1 at x = 1100, each on the same side as its shown place
        // at -360 or 360.
        var card0 = Card(stage, "Card0", CardPlaces[2], out var score1);
        var card1 = Card(stage, "Card1", CardPlaces[3], out var score2);
        step._intro = [card0, card1];
        step._scoreDoll1 = score1;
        step._scoreDoll2 = score2;
        foreach (var name in Contestants)
        {
            // A picture missing from the art library is skipped, so the step's list can be shorter
            // than Contestants and its indices need not match that array.
            if (ArtLibrary.Get(name) is { } sprite)
            {
                step._sprite.Add(sprite);
            }
        }

        root.AddComponent(step);
        return step;
    }

    // A card: child 0 the panel, child 1 the contestant's picture whose child 0 is the score label.
    private static SceneObject Card(SceneObject parent, string name, Vector2 at, out Text score)
    {
        var card = GiftPopupBuilder.Placed(name, parent, new Vector2(440, 600), at);
        // The 440 by 600 card therefore shows at 352 by 480 units, and its children shrink with
        // it.
        card.Transform.LocalScale = new Vector3(0.8f);
        var panel = GiftPopupBuilder.Art(card, "Panel", "finish/card", Vector2.Zero);
        panel.Object.Rect!.Stretch();
        var picture = GiftPopupBuilder.Art(card, "Picture", "finish/contestant_1", new Vector2(0, 60), 0.95f);
        var label = GiftPopupBuilder.Art(picture.Object, "Score", "finish/score_pill", new Vector2(0, -250));
        score = Ui.Label(label.Object, "Value", "0", 80, Color.Hex("#FFFFFF"));
        score.Object.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 110), new Vector2(36, 8));
        // Hides the pill together with the score text inside it; writing the text does not reveal
        // it, the pill has to be switched on.
        label.Object.SetActive(false);
        return card;
    }

    private static SceneObject BuildFireworks(SceneObject root, IFinishLinks links)
    {
        var fireworks = GiftPopupBuilder.Stretched("Fireworks", root);
        // Each entry gives a burst's x and y from the centre and the colour of its stars.
        foreach (var (x, y, hue) in new[] { (-330f, 560f, "#FF5FA2"), (330f, 620f, "#35C2FF"), (0f, 820f, "#FFC93C") })
        {
            var burst = GiftPopupBuilder.Placed("Burst", fireworks, new Vector2(10, 10), new Vector2(x, y));
            var particle = burst.AddComponent<ParticleOnEnable>();
            particle.particleName = "Fireworks_1";
            particle.links = links;
            var ps = burst.AddComponent<ParticleSystem>();
            ps.Looping = true;
            ps.Duration = 1.1f;
            // No steady stream: the 26 stars come from the burst at time 0 of the 1.1 s cycle. The
            // longest star life is also 1.1 s, so one burst has faded by the time the cycle ends.
            ps.EmissionRate = 0;
            ps.Bursts.Add(new Burst(0f, 26));
            // Range is written out in full because the bare name would also match System.Range.
            ps.StartLifetime = new DollSalon.Engine.Particles.Range(0.7f, 1.1f);
            ps.StartSpeed = new DollSalon.Engine.Particles.Range(2.5f, 4f);
            ps.StartSize = new DollSalon.Engine.Particles.Range(0.25f, 0.45f);
            ps.Gravity = -2f;
            ps.Damping = 0.9f;
            ps.StartColor = Color.Hex(hue);
            ps.AlphaOverLife = new Curve((0f, 1f), (0.7f, 1f), (1f, 0f));
            AddFrame(ps, "finish/star");
        }

        // Only the parent is switched off; the bursts below stay on themselves, so one switch on
        // the parent starts all three.
        fireworks.SetActive(false);
        return fireworks;
    }

    private static SceneObject BuildEffects(SceneObject root, IFinishLinks links)
    {
        var effects = GiftPopupBuilder.Stretched("Effects", root);
        var end = effects.AddComponent<EndGame>();
        var confetti = GiftPopupBuilder.Placed("Confetti", effects, new Vector2(10, 10), new Vector2(0, 1000));
        var ps = confetti.AddComponent<ParticleSystem>();
        ps.Looping = true;
        // With lives of 2.5 to 3.5 s, 30 pieces a second settle at about 90 in the air, which is
        // worth knowing before raising either number.
        ps.EmissionRate = 30;
        ps.Shape = EmitShape.Box;
        ps.BoxSize = new Vector2(11f, 0.2f);
        ps.Direction = -Vector2.UnitY;
        ps.StartLifetime = new DollSalon.Engine.Particles.Range(2.5f, 3.5f);
        ps.StartSpeed = new DollSalon.Engine.Particles.Range(2f, 3.5f);
        ps.StartSize = new DollSalon.Engine.Particles.Range(0.2f, 0.4f);
        ps.AngularVelocity = new DollSalon.Engine.Particles.Range(-180f, 180f);
        AddFrame(ps, "finish/star");
        AddFrame(ps, "finish/spark");
        confetti.SetActive(false);
        var stars = GiftPopupBuilder.Placed("Stars", effects, new Vector2(10, 10), new Vector2(0, 200));
        var starsParticle = stars.AddComponent<ParticleOnEnable>();
        starsParticle.particleName = "Star5";
        starsParticle.links = links;
        stars.SetActive(false);
        // The parent stays on while these two are off; EndGamePlay switches on exactly what is in
        // this list, so a new effect must be added here too.
        end._effect = [confetti, stars];
        return effects;
    }

    private static void AddFrame(ParticleSystem ps, string art)
    {
        // Art that is not in the library adds no frame and raises no error, so a system can end up
        // with fewer frames than calls made here, or none.
        if (ArtLibrary.Get(art) is { } sprite)
        {
            ps.Frames.Add(sprite);
        }
    }
}
