using System.Numerics;
using DollSalon.Engine;

/// <summary>Turns its object slowly about Z, so light rays never stand still.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 18f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + (speed * Time.DeltaTime)) % 360f);
    }
}
