using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>
/// Draws a finished doll as a photo: her background over the whole picture (cropped to fill it),
/// then every shown layer of the doll in drawing order, the doll standing centred near the bottom.
/// </summary>
public static class DollPhoto
{
    /// <summary>Size of the photo written to the pictures folder (portrait, like the screen).</summary>
    public static readonly (int Width, int Height) DefaultSize = (720, 1280);

    /// <summary>Part of the photo's height the doll's space takes.</summary>
    public const float DollHeightShare = 0.9f;

    /// <summary>One layer to paint: a sprite over a local rectangle, placed in the doll's space, tinted.</summary>
    public readonly record struct Layer(Sprite Sprite, RectF Local, Matrix3x2 ToDoll, Color Tint);

    /// <summary>What a photo shows, read from the scene (on the main thread) so it can be painted anywhere.</summary>
    public sealed record Plan(Sprite? Background, RectF DollBounds, IReadOnlyList<Layer> Layers);

    /// <summary>Paints <paramref name="doll"/> over <paramref name="background"/> (either may be missing).</summary>
    public static PictureCanvas Render(SceneObject? doll, Sprite? background, int width, int height, Color backdrop) =>
        Render(Capture(doll, background), width, height, backdrop);

    /// <summary>Reads the doll's shown layers and where they sit; cheap, unlike painting.</summary>
    public static Plan Capture(SceneObject? doll, Sprite? background)
    {
        var layers = new List<Layer>();
        var bounds = default(RectF);
        // The photo shows her at rest, eyes open, whatever her life is doing this frame.
        if (doll.IsAlive())
        {
            doll!.GetComponent<DollLife>()?.ShowRest();
        }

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

        var scale = MathF.Min(picture.Height * DollHeightShare / bounds.Height, picture.Width / bounds.Width);
        var bottom = picture.Height * (1 - DollHeightShare) * 0.35f;
        var place = Matrix3x2.CreateTranslation(-(bounds.X + (bounds.Width / 2)), -bounds.Y)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateTranslation(picture.Width / 2f, bottom);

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
