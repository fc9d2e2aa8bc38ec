using System.Numerics;
using DollSalon.Engine;

/// <summary>
/// What the viewfinder sees, over its rectangle: an opaque backdrop, the doll's background cropped
/// to fill it, and the doll as she is this frame, framed as the photo frames her. Nothing behind
/// the screen shows through.
/// </summary>
public sealed class PictureWindow : Component, IRenderable
{
    /// <summary>The doll shown; none leaves the background alone.</summary>
    public DollCharacter? Doll { get; set; }

    public Sprite? Background { get; set; }

    public Color Backdrop { get; set; } = Color.White;

    public void Render(RenderContext context)
    {
        if (Rect == null)
        {
            return;
        }

        var world = Transform.WorldMatrix;
        var rect = Rect.Rect;
        context.Quad(Texture.White, world, rect, new Vector2(0, 1), new Vector2(1, 0), Backdrop.WithAlpha(1f));
        if (Background != null)
        {
            DollPhoto.CoverUv(Background, rect.Size, out var bl, out var tr);
            context.Quad(Background.Texture, world, rect, bl, tr, Color.White);
        }

        var doll = Doll;
        if (!doll.IsAlive() || doll!.Rect == null || !Matrix3x2.Invert(doll.Transform.WorldMatrix, out var toDoll))
        {
            return;
        }

        var place = toDoll * DollPhoto.Framing(doll.Rect.Rect, rect) * world;
        foreach (var image in DollPhoto.ShownImages(doll.Object))
        {
            var sprite = image.Sprite!;
            sprite.GetUv(out var bl, out var tr);
            context.Quad(sprite.Texture, image.Transform.WorldMatrix * place, image.Rect!.Rect, bl, tr, image.DrawColor);
        }
    }
}
