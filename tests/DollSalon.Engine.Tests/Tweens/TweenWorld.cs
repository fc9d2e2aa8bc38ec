namespace DollSalon.Engine.Tests.Tweens;

/// <summary>A fresh world stepped by hand; frame lengths are exact binary fractions so times add up exactly.</summary>
internal sealed class TweenWorld
{
    public TweenWorld(int? seed = null)
    {
        World = World.CreateCurrent(new WorldServices { Seed = seed });
    }

    public World World { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void Run(int frames, float dt = 0.125f)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(dt);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed.</summary>
    public void RunSeconds(float seconds, float dt = 0.125f) => Run((int)MathF.Round(seconds / dt), dt);
}
