/*
 * Maps between world units and logical screen pixels for an orthographic view. An enabled camera
 * adds itself to the current world's renderer list and leaves it when disabled; Main searches that
 * list on every read. ViewFor builds the matrix behind the drawing view, the default view and the
 * point conversions, so a change there moves all of them together.
 */
using System.Numerics;

namespace DollSalon.Engine;

/// <summary>An orthographic camera. World units: the view is 2 × <see cref="OrthographicSize"/> high.</summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 9.6f;

    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    public Color Background { get; set; } = new(1f, 0.894f, 0.937f);

    /// <summary>The scene's main camera: the first active camera tagged "MainCamera", else any active camera.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            Camera? any = null;
            foreach (var cam in world.Renderer.Cameras)
            {
                if (!cam.IsActiveAndEnabled)
                {
                    continue;
                }

                if (cam.Object.Tag == "MainCamera")
                {
                    return cam;
                }

                // Keeps the first active camera as the fallback while the search goes on for a
                // tagged one.
                any ??= cam;
            }

            return any;
        }
    }

    /// <summary>World → logical screen pixels (bottom-left origin).</summary>
    public Matrix3x2 ViewMatrix => ViewFor(new Vector2(Transform.Position.X, Transform.Position.Y), OrthographicSize, World.Current.ScreenSize);

    internal static Matrix3x2 ViewFor(Vector2 center, float ortho, Vector2 screen)
    {
        // A 1920-high screen with size 9.6 gives 1920 / 19.2 = 100 pixels per unit. The floor
        // keeps a zero or negative size from dividing by zero or flipping the view.
        var k = screen.Y / (2 * MathF.Max(ortho, 1e-4f));
        // The left factor applies first. With k 100, centre (2, 0) and a 1080 × 1920 screen, world
        // (3, 0) becomes (1, 0), then (100, 0), then (640, 960).
        return Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(screen / 2);
    }

    /// <summary>The default view when a scene has no camera.</summary>
    internal static Matrix3x2 DefaultView => ViewFor(Vector2.Zero, DefaultOrthographicSize, World.Current.ScreenSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(ViewMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(p, Transform.Position.Z + screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(ViewMatrix, out var inv);
        return Vector2.Transform(screen, inv);
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), ViewMatrix);

    protected override void OnEnable() => World.Current.Renderer.Cameras.Add(this);

    protected override void OnDisable() => World.Current.Renderer.Cameras.Remove(this);
}
