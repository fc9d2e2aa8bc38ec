using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>
/// Draws a finished doll as a photo: her background over the whole picture (cropped to fill it),
/// then every shown layer of the doll in drawing order, her whole space (hair to soles) centred with
/// a margin. The picture screen's viewfinder frames her the same way (<see cref="Framing"/>, <see cref="CoverUv"/>).
/// </summary>
public static class DollPhoto
{
    /// <summary>Size of the photo written to the pictures folder: the shape of the viewfinder's window.</summary>
    public static readonly (int Width, int Height) DefaultSize = (936, 1080);

    /// <summary>Part of the picture's height (or width) left free on each side of the doll's space.</summary>
    public const float Margin = 0.03f;

    /// <summary>One layer to paint: a sprite over a local rectangle, placed in the doll's space, tinted.</summary>
    public readonly record struct Layer(Sprite Sprite, RectF Local, Matrix3x2 ToDoll, Color Tint);

    /// <summary>What a photo shows, read from the scene (on the main thread) so it can be painted anywhere.</summary>
    public sealed record Plan(Sprite? Background, RectF DollBounds, IReadOnlyList<Layer> Layers);

    /// <summary>Paints <paramref name="doll"/> over <paramref name="background"/> (either may be missing).</summary>
    public static PictureCanvas Render(SceneObject? doll, Sprite? background, int width, int height, Color backdrop) =>
        Render(Capture(doll, background), width, height, backdrop);

    /// <summary>Reads the doll's shown layers and where they sit, at rest; cheap, unlike painting.</summary>
    public static Plan Capture(SceneObject? doll, Sprite? background)
    {
        // The photo shows her at rest, eyes open, whatever her life is doing this frame.
        if (doll.IsAlive())
        {
            doll!.GetComponent<DollLife>()?.ShowRest();
        }

        return Read(doll, background);
    }

    /// <summary>Reads the doll's shown layers as they are this frame.</summary>
    public static Plan Read(SceneObject? doll, Sprite? background)
    {
        var layers = new List<Layer>();
        var bounds = default(RectF);
        if (doll.IsAlive() && doll!.Rect != null && Matrix3x2.Invert(doll.Transform.WorldMatrix, out var toDoll))
        {
            bounds = doll.Rect.Rect;
            foreach (var image in ShownImages(doll))
            {
                layers.Add(new Layer(image.Sprite!, image.Rect!.Rect, image.Transform.WorldMatrix * toDoll, image.DrawColor));
            }
        }

        return new Plan(background, bounds, layers);
    }

    /// <summary>Paints a captured photo; touches no scene object, so it may run on a worker.</summary>
    public static PictureCanvas Render(Plan plan, int width, int height, Color backdrop)
    {
        var picture = new PictureCanvas(width, height);
        picture.Clear(backdrop);
        if (plan.Background != null)
        {
            DrawCover(picture, plan.Background);
        }

        DrawDoll(picture, plan);
        return picture;
    }

    /// <summary>
    /// From the doll's space (<paramref name="dollBounds"/>, local units, y up) to <paramref name="area"/>:
    /// the whole space as large as it fits inside the area less its margin, centred.
    /// </summary>
    public static Matrix3x2 Framing(RectF dollBounds, RectF area)
    {
        if (dollBounds.Width <= 0 || dollBounds.Height <= 0)
        {
            return Matrix3x2.CreateScale(0);
        }

        var free = 1 - (2 * Margin);
        var scale = MathF.Min(area.Height * free / dollBounds.Height, area.Width * free / dollBounds.Width);
        return Matrix3x2.CreateTranslation(-dollBounds.Center)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateTranslation(area.Center);
    }

    /// <summary>The middle part of the sprite with the shape of <paramref name="area"/> (the sprite cropped to fill it), as UVs.</summary>
    public static void CoverUv(Sprite sprite, Vector2 area, out Vector2 uvBottomLeft, out Vector2 uvTopRight)
    {
        sprite.GetUv(out uvBottomLeft, out uvTopRight);
        var size = sprite.Size;
        if (size.X <= 0 || size.Y <= 0 || area.X <= 0 || area.Y <= 0)
        {
            return;
        }

        var scale = MathF.Max(area.X / size.X, area.Y / size.Y);
        var keep = new Vector2(area.X / (size.X * scale), area.Y / (size.Y * scale));
        var centre = (uvBottomLeft + uvTopRight) / 2;
        var half = (uvTopRight - uvBottomLeft) * keep / 2;
        uvBottomLeft = centre - half;
        uvTopRight = centre + half;
    }

    private static void DrawCover(PictureCanvas picture, Sprite background)
    {
        var size = background.Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        var scale = MathF.Max(picture.Width / size.X, picture.Height / size.Y);
        var local = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        var place = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(picture.Width / 2f, picture.Height / 2f);
        picture.DrawSprite(background, local, place, Color.White);
    }

    private static void DrawDoll(PictureCanvas picture, Plan plan)
    {
        var bounds = plan.DollBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        var place = Framing(bounds, new RectF(0, 0, picture.Width, picture.Height));
        foreach (var layer in plan.Layers)
        {
            picture.DrawSprite(layer.Sprite, layer.Local, layer.ToDoll * place, layer.Tint);
        }
    }

    /// <summary>The doll's images that draw, depth first in sibling order (the screen's drawing order).</summary>
    internal static IEnumerable<Image> ShownImages(SceneObject root)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is Image { Enabled: true, Sprite: not null } image && image.Rect != null)
                {
                    yield return image;
                }
            }

            for (var i = o.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.GetChild(i));
            }
        }
    }
}
