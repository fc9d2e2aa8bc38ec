using System.Numerics;
using DollSalon.Engine;

/// <summary>Cancels its parent's turn, so a shaking lock rattles its padlock while the glass stays still.</summary>
public sealed class KeepUpright : Component
{
    protected override void OnLateUpdate()
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            Transform.LocalEulerAngles = new Vector3(0, 0, -parent.LocalEulerAngles.Z);
        }
    }
}
