/*
 * Keeps a fixed set of bubble images moving: OnCreate builds them once, and OnUpdate lifts, sways
 * and fades each one, then hands it back to Respawn when it passes the top. Respawn rerolls the
 * same Bubble in place, so nothing is created or destroyed after the start. Random values come
 * through Rand and Lerp.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>
/// Soap bubbles that rise through the object's rectangle, swaying, and fade near the top, so a
/// screen never stands still. They draw from a branch of the world's generator, so their respawns,
/// which follow the frame times, never shift the game's own draws.
/// </summary>
public sealed class FloatingBubbles : Component
{
    private readonly List<Bubble> _bubbles = new();
    private WorldRandom? _random;

    public Sprite? sprite;
    public int count = 10;
    public float minSize = 40;
    public float maxSize = 120;

    /// <summary>Rise speed in canvas units per second.</summary>
    public float minSpeed = 60;
    public float maxSpeed = 140;

    public int BubbleCount => _bubbles.Count;

    protected override void OnCreate()
    {
        // Forks the generator now, so the moment of the branch doesn't depend on count or on a
        // first respawn.
        _ = Rand;
        for (var i = 0; i < count; i++)
        {
            var o = SceneObject.CreateUi("Bubble " + i, Object);
            var image = o.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            var b = new Bubble(image);
            Respawn(b, initial: true);
            _bubbles.Add(b);
        }
    }

    protected override void OnUpdate()
    {
        var area = Rect?.Rect ?? new RectF(-540, -960, 1080, 1920);
        var dt = Time.UnscaledDeltaTime;
        foreach (var b in _bubbles)
        {
            b.Y += b.Speed * dt;
            b.Phase += dt * b.SwaySpeed;
            var x = b.X + (MathF.Sin(b.Phase) * b.Sway);
            var top = area.YMax + b.Size;
            // Full until the last quarter of the area's height below top, then linear to 0. With
            // height 1920, YMax 960 and size 100, top is 1060: fading starts at Y 580 and is half
            // done at 820.
            var fade = Mathf.Clamp01((top - b.Y) / (area.Height * 0.25f));
            b.Image.Color = new Color(1, 1, 1, b.Alpha * fade);
            b.Image.Rect!.AnchoredPosition = new Vector2(x, b.Y);
            if (b.Y > top)
            {
                Respawn(b, initial: false);
            }
        }
    }

    private void Respawn(Bubble b, bool initial)
    {
        var area = Rect?.Rect ?? new RectF(-540, -960, 1080, 1920);
        b.Size = Lerp(minSize, maxSize);
        b.X = area.X + (area.Width * (float)Rand.NextDouble());
        // The first fill scatters bubbles over the whole height; later ones start one size below
        // the bottom edge, so they rise into view.
        b.Y = initial ? area.Y + (area.Height * (float)Rand.NextDouble()) : area.Y - b.Size;
        b.Speed = Lerp(minSpeed, maxSpeed);
        b.Sway = Lerp(10, 40);
        b.SwaySpeed = Lerp(0.8f, 1.8f);
        b.Phase = (float)(Rand.NextDouble() * Math.PI * 2);
        b.Alpha = Lerp(0.55f, 1f);
        var r = b.Image.Rect!;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(b.Size, b.Size);
    }

    private WorldRandom Rand => _random ??= World.Random.Fork();

    private float Lerp(float a, float b) => a + ((b - a) * (float)Rand.NextDouble());

    private sealed class Bubble(Image image)
    {
        public readonly Image Image = image;
        public float X, Y, Size, Speed, Sway, SwaySpeed, Phase, Alpha;
    }
}
