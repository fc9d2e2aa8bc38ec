using System.Numerics;
using DollSalon.Engine;

/// <summary>Spins a decorative object about its Y axis at a steady 100 degrees a second.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second.</summary>
    public const float Speed = 100f;

    private Vector3 _angles;

    protected override void OnStart() => _angles = Transform.LocalEulerAngles;

    protected override void OnUpdate()
    {
        _angles.Y += Speed * Time.DeltaTime;
        Transform.LocalEulerAngles = _angles;
    }
}
