using System.Numerics;
using DollSalon.Engine;

/// <summary>
/// Small pictures that belong on top of one element each of a doll (the sample doll's dirt on the
/// body, messy strands on the hair, the doll's own hair on the body). An overlay rides on its
/// element, so it keeps the element's place in the layer order and its place on the doll when the
/// element gets another item. Overlays whose element does not exist stay on the doll's root.
/// </summary>
public sealed class ElementOverlays : Component
{
    private readonly List<Overlay> _overlays = new();

    /// <summary>Adds an overlay that sits on the element of <paramref name="type"/>, at a canvas offset from the doll's origin.</summary>
    public void AddOverlay(ItemType type, SceneObject overlay, Vector2 offset)
    {
        _overlays.Add(new Overlay(type, overlay, offset));
        Follow();
    }

    /// <summary>Moves each overlay onto its element.</summary>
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

    protected override void OnLateUpdate()
    {
        AttachOverlays();
    }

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
