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

    /// <summary>Paints <paramref name="doll"/> over <paramref name="background"/> (either may be missing).</summary>
    public static PictureCanvas Render(SceneObject? doll, Sprite? background, int width, int height, Color backdrop)
    {
        var picture = new PictureCanvas(width, height);
        picture.Clear(backdrop);
        if (background != null)
        {
            DrawCover(picture, background);
        }

        if (doll.IsAlive() && doll!.Rect != null)
        {
            DrawDoll(picture, doll);
        }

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

    private static void DrawDoll(PictureCanvas picture, SceneObject doll)
    {
        var bounds = doll.Rect!.Rect;
        if (bounds.Width <= 0 || bounds.Height <= 0 || !Matrix3x2.Invert(doll.Transform.WorldMatrix, out var toDoll))
        {
            return;
        }

        var scale = MathF.Min(picture.Height * DollHeightShare / bounds.Height, picture.Width / bounds.Width);
        var bottom = picture.Height * (1 - DollHeightShare) * 0.35f;
        var place = Matrix3x2.CreateTranslation(-(bounds.X + (bounds.Width / 2)), -bounds.Y)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateTranslation(picture.Width / 2f, bottom);

        foreach (var image in ShownImages(doll))
        {
            var rect = image.Rect!;
            var toPicture = image.Transform.WorldMatrix * toDoll * place;
            picture.DrawSprite(image.Sprite!, rect.Rect, toPicture, image.DrawColor);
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
