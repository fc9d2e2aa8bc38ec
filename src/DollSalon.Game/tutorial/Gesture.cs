namespace Zun.Tutorial;

/// <summary>What the tutorial hand shows.</summary>
public enum Gesture
{
    Hold = 0,
    Click = 1,
    PointAt = 2,
    Spin = 3,
    SpinFlat = 4,
}
