namespace DollSalon.Engine.Tweens;

/// <summary>Limits a vector tween to one axis; the other axes keep their live values.</summary>
public enum TweenAxis
{
    None,
    X,
    Y,
    Z,
}
