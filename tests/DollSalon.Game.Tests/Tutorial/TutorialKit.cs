using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;
using Zun.Tutorial;

namespace DollSalon.Game.Tests.Tutorial;

/// <summary>A world with a camera and the tutorial's template and settings, stepped 0.1 s at a time.</summary>
internal sealed class TutorialKit : IDisposable
{
    public const float Dt = 0.1f;
    private readonly bool _diskCache = ArtLibrary.UseDiskCache;

    public TutorialKit()
    {
        World.CreateCurrent();
        World = World.Current;
        ArtLibrary.UseDiskCache = false;
        new TutorialRegistrar().Register(World);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Manager = TutorialManager.Instance;
    }

    public World World { get; }

    public TutorialManager Manager { get; }

    public UiRect Hand => Manager.pointerTrans!;

    public float Time { get; private set; }

    public void Dispose() => ArtLibrary.UseDiskCache = _diskCache;

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            Step();
        }
    }

    public void Step()
    {
        Time += Dt;
        World.RunFrame(Dt);
    }

    /// <summary>A touch: pressed for one frame, lifted the next.</summary>
    public void Touch()
    {
        World.Input.Feed.PointerPosition = new Vector2(100, 100);
        World.Input.Feed.PointerHeld = true;
        Step();
        World.Input.Feed.PointerHeld = false;
        Step();
    }

    /// <summary>Runs until the hand shows (or a bound passes) and returns the time it took.</summary>
    public float UntilShown(float bound = 20)
    {
        var from = Time;
        while (!Manager.IsPointerShown && !Manager.IsArrowShown && Time - from < bound)
        {
            Step();
        }

        return Time - from;
    }
}
