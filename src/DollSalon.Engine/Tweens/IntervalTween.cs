namespace DollSalon.Engine.Tweens;

/// <summary>A tween that only takes time: delayed calls and waits.</summary>
internal sealed class IntervalTween : TweenCore
{
    protected override void Render(int loop, float fraction)
    {
    }
}
