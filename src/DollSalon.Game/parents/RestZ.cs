using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Parents;

/// <summary>One "z" over the sleeping mascot: launched, it floats up and aside, grows and fades away.</summary>
public sealed class RestZ : Component
{
    /// <summary>How far it rises and drifts, in canvas units.</summary>
    public static readonly Vector2 Travel = new(-150, 330);

    public Image? image;
    public Vector2 start;
    private float _t = -1;

    /// <summary>True while it is on its way up.</summary>
    public bool Floating => _t >= 0;

    public void Launch()
    {
        _t = 0;
        Show(0);
    }

    protected override void OnUpdate()
    {
        if (_t < 0)
        {
            return;
        }

        _t += Time.UnscaledDeltaTime;
        var k = _t / RestScreen.FloatTime;
        if (k >= 1)
        {
            _t = -1;
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        Show(k);
    }

    private void Show(float k)
    {
        var rect = Object.Rect!;
        rect.AnchoredPosition = start + new Vector2((Travel.X * k) + (24 * MathF.Sin(k * MathF.Tau)), Travel.Y * k);
        var size = 0.45f + (0.75f * k);
        Transform.LocalScale = new Vector3(size, size, 1);
        Transform.LocalEulerAngles = new Vector3(0, 0, 12 + (10 * MathF.Sin(k * MathF.PI * 3)));
        if (image != null)
        {
            // In quickly, out slowly.
            image.Color = Color.White with { A = MathF.Min(1, k * 6) * (1 - (k * k)) };
        }
    }
}
