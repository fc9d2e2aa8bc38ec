/*
 * Matches a panel's anchors to the part of the screen the platform reports as usable. OnCreate
 * takes the object's own rectangle, destroying the object if there is none, then calls Refresh,
 * which applies the area only when it differs from LastSafeArea.
 */
using System.Numerics;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Fits a UI panel to the screen's safe area once, when created.</summary>
public sealed class SafeArea : Component
{
    public UiRect? Panel;
    public RectF LastSafeArea = new(0, 0, 0, 0);
    public bool applyTop = true;
    public bool applyBot = true;
    public bool applyRight = true;
    public bool applyLeft = true;

    protected override void OnCreate()
    {
        Panel = Rect;
        if (Panel == null)
        {
            Log.Error($"Cannot apply safe area: '{Name}' has no UI rectangle");
            SceneObject.Destroy(Object);
            return;
        }

        Refresh();
    }

    public void Refresh()
    {
        var area = GetSafeArea();
        if (area != LastSafeArea)
        {
            ApplySafeArea(area);
        }
    }

    public static RectF GetSafeArea() => Screen.SafeArea;

    public void ApplySafeArea(RectF r)
    {
        LastSafeArea = r;
        if (Panel == null)
        {
            return;
        }

        float w = Screen.Width, h = Screen.Height;
        var min = Panel.AnchorMin;
        var max = Panel.AnchorMax;
        // Anchors are fractions of the screen: on 1080 × 1920, an area with Y 60 and height 1800
        // gives 60/1920 = 0.03125 and 1860/1920 = 0.96875. A switched-off side keeps its anchor.
        Panel.AnchorMin = new Vector2(applyLeft ? r.X / w : min.X, applyBot ? r.Y / h : min.Y);
        Panel.AnchorMax = new Vector2(applyRight ? (r.X + r.Width) / w : max.X, applyTop ? (r.Y + r.Height) / h : max.Y);
    }
}
