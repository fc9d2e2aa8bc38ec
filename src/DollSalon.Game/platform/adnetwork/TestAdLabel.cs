/*
 * Draws its text centred in the object's rect by measuring it on each render and deriving the
 * top-left corner that the text call takes.
 */
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>One centred line of text on the local network's advert screens.</summary>
internal sealed class TestAdLabel : Component, IRenderable
{
    public string Value { get; private set; } = "";

    public float Size { get; set; } = 56;

    public Color Color { get; set; } = TestAdArt.Plum;

    public void Set(string value) => Value = value;

    public void Render(RenderContext context)
    {
        if (Rect == null || Value.Length == 0)
        {
            return;
        }

        var r = Rect.Rect;
        var measured = Renderer.Metrics.Measure(null, Value, Size);
        var center = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        // Y grows upwards here, so the top edge is the centre plus half the height: text measuring
        // 200 by 60 centred on (200, 50) starts at (100, 80).
        var topLeft = new Vector2(center.X - (measured.X / 2), center.Y + (measured.Y / 2));
        context.Text(Value, null, Size, topLeft, Transform.WorldMatrix, Color);
    }
}
