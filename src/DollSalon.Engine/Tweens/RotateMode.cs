namespace DollSalon.Engine.Tweens;

/// <summary>How a rotation tween reads its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target angles (each axis turns at most 180°).</summary>
    Fast = 0,

    /// <summary>The target angles as given: 720 turns twice.</summary>
    FastBeyond360 = 1,

    /// <summary>The angles are added to the current world rotation.</summary>
    WorldAxisAdd = 2,

    /// <summary>The angles are added to the current local rotation.</summary>
    LocalAxisAdd = 3,
}
