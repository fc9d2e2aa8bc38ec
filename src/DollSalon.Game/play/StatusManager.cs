using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

/// <summary>
/// The four-stage progress bar: stage 0 is the cleaning (with its three sub-marks), stages 1 to 3
/// the makeup; the bar's fill shows how far the game has come.
/// </summary>
public sealed class StatusManager : Component
{
    /// <summary>Share of the bar the cleaning stage fills.</summary>
    public const float CleaningShare = 1f / 3f;

    private Tween _fillTween;

    /// <summary>The three sub-marks of the cleaning stage.</summary>
    public List<SceneObject?> _status1 = new();

    /// <summary>The stage icons 0 to 3.</summary>
    public List<SceneObject?> _statusScale = new();

    /// <summary>The bar's fill (a horizontally filled image).</summary>
    public Image? fill;

    /// <summary>The row of mode marks under the bar, shown once the makeup starts.</summary>
    public SceneObject? _modeRow;

    /// <summary>One slot per mode the longest walk has; a slot's child is its mode's done mark.</summary>
    public List<SceneObject?> _modeSlots = new();

    /// <summary>Width of the mode row and the most a slot takes of it.</summary>
    public const float ModeRowWidth = 720f, ModeSlotSpacing = 40f;

    public static StatusManager? Instance => GameServices.Current.Scene<StatusManager>();

    /// <summary>The fill the bar is showing or moving to.</summary>
    public float Fraction { get; private set; }

    /// <summary>The fill for mode <paramref name="countStep"/> of <paramref name="maxStep"/>: the cleaning share, then the modes evenly.</summary>
    public static float ModeFraction(int countStep, int maxStep) =>
        maxStep <= 0 ? 1f : CleaningShare + ((1f - CleaningShare) * Math.Clamp(countStep, 0, maxStep) / maxStep);

    /// <summary>Marks the play step <paramref name="id"/> on the cleaning stage; returns <paramref name="id"/>.</summary>
    public int CheckStatus1(int id)
    {
        if (id < 0)
        {
            return id;
        }

        var icon = Icon(0);
        switch (id)
        {
            case 0 or 1:
                icon?.TweenScale(1f, 0.2f).OnComplete(static s => ((StatusManager)s!).ScaleStatus(0), this);
                SetFraction(CleaningShare * id / 3f);
                break;
            case 2:
                SetItem(_status1, 0, false);
                SetItem(_status1, 1, true);
                SetFraction(CleaningShare * 2f / 3f);
                break;
            default:
                icon?.TweenScale(1f, 0.2f).OnComplete(static s => ((StatusManager)s!).EndScaleStatus(0), this);
                SetItem(_status1, 2, true);
                SetFraction(CleaningShare);
                break;
        }

        return id;
    }

    /// <summary>Stage icon <paramref name="id"/> becomes the current one: it pulses.</summary>
    public void ScaleStatus(int id)
    {
        var icon = Icon(id);
        if (icon == null)
        {
            return;
        }

        Tweening.KillTweensOf(icon);
        icon.TweenScale(1f, 0.1f).OnComplete(static s => ((Transform)s!).TweenScale(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo), icon);
    }

    /// <summary>Stage icon <paramref name="id"/> stops pulsing.</summary>
    public void EndScaleStatus(int id)
    {
        var icon = Icon(id);
        if (icon == null)
        {
            return;
        }

        Tweening.KillTweensOf(icon);
        icon.TweenScale(1f, 0.1f);
    }

    /// <summary>Shows a slot for each of the <paramref name="count"/> modes of this walk, centred under the bar; the others go.</summary>
    public void ShowModes(int count)
    {
        if (_modeRow.IsAlive())
        {
            _modeRow!.SetActive(true);
        }

        var spacing = count > 0 ? Math.Min(ModeSlotSpacing, ModeRowWidth / count) : 0f;
        for (var j = 0; j < _modeSlots.Count; j++)
        {
            if (!_modeSlots[j].IsAlive())
            {
                continue;
            }

            var slot = _modeSlots[j]!;
            slot.SetActive(j < count);
            if (slot.Rect != null)
            {
                slot.Rect.AnchoredPosition = new System.Numerics.Vector2((j - ((count - 1) / 2f)) * spacing, 0f);
            }
        }
    }

    /// <summary>Moves the bar's fill to <paramref name="fraction"/> (0 to 1).</summary>
    public void SetFraction(float fraction)
    {
        Fraction = Math.Clamp(fraction, 0f, 1f);
        if (!fill.IsAlive())
        {
            return;
        }

        _fillTween.Kill();
        var image = fill!;
        _fillTween = Tweening.To(() => image.FillAmount, v => image.FillAmount = v, Fraction, 0.3f).SetTarget(image);
    }

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnDestroy()
    {
        _fillTween.Kill();
        GameServices.Of(World).Forget(this);
    }

    private Transform? Icon(int id) =>
        id >= 0 && id < _statusScale.Count && _statusScale[id].IsAlive() ? _statusScale[id]!.Transform : null;

    private static void SetItem(List<SceneObject?> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count && list[index].IsAlive())
        {
            list[index]!.SetActive(on);
        }
    }
}
