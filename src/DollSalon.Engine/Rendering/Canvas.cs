using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// Root of a UI tree. Drawn through its camera (the main camera when unset), with a reference
/// resolution of 1080 × 1920 canvas units; one canvas unit is 0.01 world units at the reference.
/// A nested canvas with <see cref="OverrideSorting"/> sorts on its own.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>Camera the canvas is bound to; null uses the main camera.</summary>
    public Camera? Camera { get; set; }

    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: sort by its own layer and order instead of drawing with its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True for a canvas that sorts on its own (a root, or a nested one overriding).</summary>
    public bool IsRootCanvas => Object.Parent == null || OverrideSorting || Object.Parent.GetComponentInParent<Canvas>() == null;

    /// <summary>Canvas units to logical screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = World.Current.ScreenSize;
            return MathF.Min(s.X / ReferenceResolution.X, s.Y / ReferenceResolution.Y);
        }
    }

    /// <summary>The view matrix used to draw this canvas (world → screen).</summary>
    public Matrix3x2 View
    {
        get
        {
            var cam = Camera.IsAlive() && Camera!.IsActiveAndEnabled ? Camera : Camera.Main;
            return cam != null ? cam.ViewMatrix : Camera.DefaultView;
        }
    }

    protected override void OnCreate() => Fit();

    protected override void OnEnable() => Fit();

    /// <summary>
    /// Places a top canvas (no canvas above it) over its camera's view; the renderer calls it every
    /// frame. A top canvas under a plain object (an overlay under a persistent hub) is placed in its
    /// parent's space.
    /// </summary>
    public void Fit()
    {
        var parent = Object.Parent;
        if (Rect == null || (parent != null && parent.GetComponentInParent<Canvas>() != null))
        {
            return;
        }

        var cam = Camera.IsAlive() && Camera!.IsActiveAndEnabled ? Camera : Camera.Main;
        var screen = World.Current.ScreenSize;
        var center = cam != null ? new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y) : Vector2.Zero;
        var ortho = cam?.OrthographicSize ?? Camera.DefaultOrthographicSize;
        var worldPerPixel = 2 * ortho / screen.Y;
        var scale = worldPerPixel * ScaleFactor;
        var size = screen / ScaleFactor;
        if (parent != null)
        {
            var p = parent.Transform;
            var local = p.InverseTransformPoint(new Vector3(center, 0));
            center = new Vector2(local.X, local.Y);
            var lossy = p.LossyScale.X;
            scale = lossy != 0 ? scale / lossy : scale;
        }

        var r = Rect;
        if (r.SizeDelta != size || r.AnchoredPosition != center || r.LocalScale.X != scale)
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = size;
            r.AnchoredPosition = center;
            r.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}

/// <summary>Alpha and input for a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes the subtree ignore input (it is also not drawn as a target).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer events pass through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True stops outer groups from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
