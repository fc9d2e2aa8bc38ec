using DollSalon.Engine;

namespace Zun.ActionLib;

/// <summary>The drag direction allowed along a path from a point on.</summary>
public enum DirOption
{
    /// <summary>Keeps the previous direction.</summary>
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}

/// <summary>Marks a path point with the drag direction allowed from it on.</summary>
public sealed class PointDir : Component
{
    public DirOption dir = DirOption.None;

    public DirOption Dir
    {
        get => dir;
        set => dir = value;
    }
}
