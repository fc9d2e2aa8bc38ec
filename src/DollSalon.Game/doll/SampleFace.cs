using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>
/// The face of a sample doll before the cleaning steps: the dirt, the three cleaning spots, and
/// small overlays that belong on top of one element each (messy strands on the hair, bare lips on
/// the mouth). Overlays ride on their element, so they keep its place in the layer order.
/// <see cref="Clean"/> ends the dirty look and raises <see cref="Cleaned"/>.
/// </summary>
public sealed class SampleFace : Component
{
    private readonly List<Overlay> _overlays = new();

    /// <summary>The face area, parent of the spots (the cleaning steps put their face logic here).</summary>
    public UiRect? face;

    /// <summary>The three cleaning spots, in order.</summary>
    public UiRect[] spots = [];

    /// <summary>The dirt over the face.</summary>
    public Image? dirt;

    /// <summary>Raised once by <see cref="Clean"/>; the template binds the hair and lip swaps to it.</summary>
    public event Action? Cleaned;

    public bool IsClean { get; private set; }

    /// <summary>Adds an overlay that sits on the element of <paramref name="type"/>, at a canvas offset from the doll's origin.</summary>
    public void AddOverlay(ItemType type, SceneObject overlay, Vector2 offset)
    {
        _overlays.Add(new Overlay(type, overlay, offset));
        Follow();
    }

    /// <summary>Hides the dirt and raises <see cref="Cleaned"/> (once).</summary>
    public void Clean()
    {
        if (IsClean)
        {
            return;
        }

        IsClean = true;
        dirt?.Object.SetActive(false);
        Cleaned?.Invoke();
    }

    /// <summary>Moves each overlay onto its element (those whose element does not exist stay on the doll).</summary>
    public void AttachOverlays()
    {
        var doll = GetComponent<DollCharacter>();
        if (doll == null)
        {
            return;
        }

        foreach (var o in _overlays)
        {
            if (o.Object.IsAlive() && doll.GetInfor(o.Type) is { } element && o.Object.Parent != element.Object)
            {
                o.Object.SetParent(element.Object, worldPositionStays: false);
            }
        }

        Follow();
    }

    protected override void OnStart() => AttachOverlays();

    // An element moves when it gets another item; its overlays keep their place on the doll.
    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        foreach (var o in _overlays)
        {
            if (!o.Object.IsAlive())
            {
                continue;
            }

            var parent = o.Object.Parent?.GetComponent<CharacterElement>();
            var origin = parent != null ? parent.Transform.LocalPosition : Vector3.Zero;
            var want = new Vector3(o.Offset.X - origin.X, o.Offset.Y - origin.Y, 0);
            if (o.Object.Transform.LocalPosition != want)
            {
                o.Object.Transform.LocalPosition = want;
            }
        }
    }

    private readonly record struct Overlay(ItemType Type, SceneObject Object, Vector2 Offset);
}
