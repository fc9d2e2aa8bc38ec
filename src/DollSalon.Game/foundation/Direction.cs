/*
 * Names four directions and two axes, each with an explicit number.
 */
namespace Zun.Common;

public enum Direction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}

public enum Orientation
{
    Horizontal = 0,
    Vertical = 1,
}
