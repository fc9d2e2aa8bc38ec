using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;
using Tarn.Particle;
using Zun.Common;

/// <summary>
/// The doll is alive: she blinks every 3 to 6 seconds, breathes slowly, and answers a pick with a
/// little happy hop while the part that changed pops, with a sparkle on it. A layered rig over the
/// doll's own layers: the whole doll (breath, hop) on its root, the eye layer (blink, a squash about
/// the eye line of the doll space), and the changed part's layers (pop about the part's pivot). Each
/// frame the layers are laid over their rest placement. A doll shown small (the album's thumbnails)
/// or held <see cref="Still"/> rests.
/// </summary>
public sealed partial class DollLife : Component
{
    /// <summary>Shortest time between two blinks, in seconds.</summary>
    public const float BlinkMin = 3f;

    /// <summary>Longest time between two blinks, in seconds.</summary>
    public const float BlinkMax = 6f;

    /// <summary>One blink: the lids close over the first 40 %, open over the rest.</summary>
    public const float BlinkTime = 0.2f;

    /// <summary>Height of the eye layer, as a share of its own, when the eyes are shut.</summary>
    public const float BlinkClosed = 0.06f;

    /// <summary>One slow breath, in seconds.</summary>
    public const float BreathPeriod = 3.7f;

    /// <summary>How much taller she is at the top of a breath (half as much wider), about her feet.</summary>
    public const float BreathScale = 0.02f;

    /// <summary>The happy hop after a pick: its time and height in the doll's canvas units.</summary>
    public const float HopTime = 0.35f;

    public const float HopHeight = 26f;

    /// <summary>The wiggle after a pick, about her feet: its time and largest turn.</summary>
    public const float WiggleTime = 0.6f;

    public const float WiggleDegrees = 3f;

    /// <summary>The changed part's pop: its time and how much it grows at most.</summary>
    public const float PopTime = 0.45f;

    public const float PopScale = 0.08f;

    /// <summary>A doll drawn shorter than this (reference units) is a thumbnail and rests.</summary>
    public const float BigHeight = 520f;

    /// <summary>The sparkle of a pick, played on the part that changed.</summary>
    public const string PickSparkle = "star_yellow";

    private const float ReactionTime = WiggleTime;

    // The shut eye darkens to the line colour, so the squashed layer reads as a closed lid, not a squint.
    private static readonly Color LidLine = Color.Hex("#5A3D5C");

    /// <summary>A generator of its own (a seeded one, for tools and tests); else the game's.</summary>
    public Random? random;

    /// <summary>Holds her in the rest pose (a doll shown for a still picture).</summary>
    public bool Still;

    private readonly PoseChannel _body = new();
    private readonly PoseChannel _eyes = new();
    private readonly PoseChannel _part = new();
    private readonly PoseChannel _partBack = new();
    private readonly SceneObject?[] _sparklePoints = new SceneObject?[DollParts.Count];
    private DollCharacter? _doll;
    private CharacterElement? _partElement;
    private CharacterElement? _partBackElement;
    private DollSalon.Engine.UI.Image? _shaded;
    private float _breath;
    private float _sinceBlink;
    private float _blinkInterval = -1;
    private float _blinkTime = -1;
    private float _reactTime = -1;
    private DollPart _reactPart = DollPart.None;

    /// <summary>True while she lives (shown big and not held still), as of the last frame.</summary>
    public bool Lively { get; private set; }

    /// <summary>True while her lids are moving.</summary>
    internal bool Blinking => _blinkTime >= 0;

    /// <summary>
    /// A pick: the hop, the pop of the changed item's layers (and its back layer) and the sparkle on
    /// its part. A pick of no doll part (the background) only hops.
    /// </summary>
    public void React(ItemType type)
    {
        if (IsDestroyed)
        {
            return;
        }

        _reactTime = 0;
        _reactPart = DollParts.Of(type);
        _partElement = _reactPart == DollPart.None ? null : Shown(type);
        var (hasBack, back) = ParseHelper.HasSubElement(type);
        _partBackElement = _reactPart != DollPart.None && hasBack ? Shown(back) : null;
        _part.Bind(PictureOf(_partElement));
        _partBack.Bind(PictureOf(_partBackElement));
        if (_reactPart != DollPart.None)
        {
            TarnParticleManager.Instance.Play(SparklePoint(type), PickSparkle);
        }
    }

    /// <summary>
    /// Where the sparkle of a type's part plays: an object on the doll, at the part (an accessory's
    /// own picture says where it is); the background's is beside her.
    /// </summary>
    public Transform SparklePoint(ItemType type)
    {
        var part = DollParts.Of(type);
        var at = DollSpace.ToCanvas(DollParts.Sparkle(part));
        if (part == DollPart.Held && Shown(type) is { } held)
        {
            at = LocalXY(held);
        }

        var point = _sparklePoints[(int)part];
        if (!point.IsAlive())
        {
            point = SceneObject.CreateUi("Sparkle " + part, Object);
            point.Rect!.Place(DollTemplates.DollPivot, Vector2.Zero, at);
            _sparklePoints[(int)part] = point;
        }

        point!.Rect!.AnchoredPosition = at;
        return point.Transform;
    }

    /// <summary>Puts every layer of the rig back in its rest placement (eyes open) until the next frame's pose.</summary>
    public void ShowRest()
    {
        _body.Rest();
        _eyes.Rest();
        Shade(null, 0);
        _part.Rest();
        _partBack.Rest();
    }

    protected override void OnStart()
    {
        _doll = GetComponent<DollCharacter>();
        _body.Bind(Transform);
        _blinkInterval = NextBlinkInterval();
    }

    protected override void OnLateUpdate()
    {
        Lively = !Still && ShownBig();
        if (!Lively)
        {
            ShowRest();
            return;
        }

        var dt = World.Clock.UnscaledDeltaTime;
        _breath = (_breath + dt) % BreathPeriod;
        StepBlink(dt);
        if (_reactTime >= 0)
        {
            _reactTime += dt;
            if (_reactTime > ReactionTime)
            {
                EndReaction();
            }
        }

        PoseBody();
        PoseEyes();
        PosePart(_part, _partElement);
        PosePart(_partBack, _partBackElement);
    }

    protected override void OnDisable() => ShowRest();

    private void StepBlink(float dt)
    {
        _sinceBlink += dt;
        if (_blinkTime < 0 && _sinceBlink >= _blinkInterval)
        {
            _blinkTime = 0;
            _sinceBlink = 0;
            _blinkInterval = NextBlinkInterval();
        }

        if (_blinkTime >= 0)
        {
            _blinkTime += dt;
            if (_blinkTime >= BlinkTime)
            {
                _blinkTime = -1;
            }
        }
    }

    private void EndReaction()
    {
        _reactTime = -1;
        _reactPart = DollPart.None;
        _partElement = null;
        _partBackElement = null;
        _part.Bind(null);
        _partBack.Bind(null);
    }

    // The breath, and after a pick the hop and the wiggle, all about her feet.
    private void PoseBody()
    {
        var b = 0.5f - (0.5f * MathF.Cos(MathF.Tau * _breath / BreathPeriod));
        var scale = new Vector2(1 + (BreathScale * 0.5f * b), 1 + (BreathScale * b));
        var turn = 0f;
        var shift = Vector2.Zero;
        if (_reactTime >= 0)
        {
            var hop = _reactTime / HopTime;
            if (hop < 1)
            {
                shift = new Vector2(0, HopHeight * MathF.Sin(MathF.PI * hop));
            }

            var wiggle = Math.Clamp(_reactTime / WiggleTime, 0f, 1f);
            turn = WiggleDegrees * MathF.Sin(MathF.Tau * 2 * wiggle) * (1 - wiggle);
        }

        _body.Pose(scale, turn, DollSpace.ToCanvas(DollSpace.Ground), shift);
    }

    // The eye layer squashes about the eye line; while the eyes themselves pop, they do not blink.
    private void PoseEyes()
    {
        var eyes = Shown(ItemType.Mat);
        var picture = PictureOf(eyes);
        if (picture == null || ReferenceEquals(picture, _part.Target))
        {
            _eyes.Bind(null);
            Shade(null, 0);
            return;
        }

        _eyes.Bind(picture);
        var shut = 0f;
        if (_blinkTime >= 0)
        {
            var u = _blinkTime / BlinkTime;
            shut = u < 0.4f ? u / 0.4f : 1 - ((u - 0.4f) / 0.6f);
            shut = Math.Clamp(shut, 0f, 1f);
            shut = shut * shut * (3 - (2 * shut));
        }

        var line = DollSpace.ToCanvas((DollSpace.LeftEye + DollSpace.RightEye) / 2);
        _eyes.Pose(new Vector2(1, 1 - ((1 - BlinkClosed) * shut)), 0, line - LocalXY(eyes!), Vector2.Zero);
        var dark = Math.Clamp((shut - 0.45f) / 0.55f, 0f, 1f);
        Shade(eyes!.pictureImg, dark * dark);
    }

    // Darkens an eye picture by its tint; the picture shaded before gets its own colours back.
    private void Shade(DollSalon.Engine.UI.Image? image, float amount)
    {
        if (!ReferenceEquals(image, _shaded) || amount <= 0)
        {
            if (_shaded.IsAlive())
            {
                _shaded!.Tint = Color.White;
            }

            _shaded = null;
        }

        if (image == null || amount <= 0)
        {
            return;
        }

        image.Tint = Color.Lerp(Color.White, LidLine, amount);
        _shaded = image;
    }

    // The changed layer grows a little, shrinks a little, and settles, about its part's pivot.
    private void PosePart(PoseChannel channel, CharacterElement? element)
    {
        if (element == null || channel.Target == null)
        {
            return;
        }

        var u = Math.Clamp(_reactTime / PopTime, 0f, 1f);
        var s = 1 + (PopScale * MathF.Sin(1.5f * MathF.PI * u) * (1 - u));
        var pivot = _reactPart == DollPart.Held ? Vector2.Zero : DollSpace.ToCanvas(DollParts.Pivot(_reactPart)) - LocalXY(element);
        channel.Pose(new Vector2(s), 0, pivot, Vector2.Zero);
    }

    private bool ShownBig()
    {
        var canvas = GetComponentInParent<Canvas>();
        var unit = canvas != null ? MathF.Abs(canvas.Transform.LossyScale.Y) : 1f;
        return unit > 0 && DollTemplates.DollSize.Y * MathF.Abs(Transform.LossyScale.Y) >= BigHeight * unit;
    }

    private CharacterElement? Shown(ItemType type) =>
        _doll != null && _doll.GetInfor(type) is { } e && e.Object.ActiveSelf ? e : null;

    // The element's picture rests at the element's origin, so a point of the doll minus the element's place is a point of the picture.
    private static Transform? PictureOf(CharacterElement? element) =>
        element != null && element.pictureImg.IsAlive() ? element.pictureImg!.Transform : null;

    private static Vector2 LocalXY(CharacterElement element)
    {
        var p = element.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    private float NextBlinkInterval() => Next(BlinkMin, BlinkMax);

    private float Next(float min, float max) =>
        random != null ? min + ((float)random.NextDouble() * (max - min)) : RandomMaster.Range(min, max);
}
