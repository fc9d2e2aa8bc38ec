namespace DollSalon.Engine.UI;

/// <summary>Clips the object's children to its rectangle, for drawing and for touches.</summary>
public sealed class RectMask : Component, IClipper
{
    public RectF? GetScreenClip(RenderContext context) =>
        Rect == null ? null : context.ScreenBounds(Transform.WorldMatrix, Rect.Rect);
}
