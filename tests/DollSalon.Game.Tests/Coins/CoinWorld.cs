using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using own;
using Zun.MagnetCoin;

namespace DollSalon.Game.Tests.Coins;

/// <summary>A fresh world with a canvas, a coin control at the canvas centre and a target 500 canvas units above it.</summary>
internal sealed class CoinWorld : IDisposable
{
    public CoinWorld(float canvasScale = 0.01f)
    {
        World.CreateCurrent();
        World = World.Current;
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork; // online unless a test says otherwise, whatever the machine's network
        DataDir = Path.Combine(Path.GetTempPath(), "dollsalon-coins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        Log.ToConsole = false;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var root = SceneObject.CreateUi("Root");
        root.AddComponent<Canvas>();

        // A canvas whose scale the test picks (a nested canvas is not fitted to the camera).
        var canvasObject = SceneObject.CreateUi("Canvas", root);
        canvasObject.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1080, 1920), Vector2.Zero);
        canvasObject.Transform.LocalScale = new Vector3(canvasScale, canvasScale, 1);
        Canvas = canvasObject.AddComponent<Canvas>();
        var target = SceneObject.CreateUi("Counter", canvasObject);
        target.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(0, 500));
        Target = target.Transform;
        var fly = SceneObject.CreateUi("Coin Fly", canvasObject);
        fly.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Control = fly.AddComponent<MagnetCoinControl>();
        Control.coinTemplate = Template;
        Control.magnetTrans = Target;
        Control.parentCanvas = Canvas;
        Control.totalEmission = 6;
        Control.emissionsPerSecond = 30;
        Control.minDistance = 0.2f;
    }

    /// <summary>A tiny coin; counts how many were made.</summary>
    public Prefab Template => new("Coin", parent =>
    {
        Made++;
        var o = SceneObject.CreateUi("Coin", parent);
        o.AddComponent<Image>();
        return o;
    });

    public int Made { get; private set; }

    public World World { get; }

    public string DataDir { get; }

    public Canvas Canvas { get; }

    public Transform Target { get; }

    public MagnetCoinControl Control { get; }

    /// <summary>Runs frames until <paramref name="until"/> holds or <paramref name="maxFrames"/> pass; the frames used.</summary>
    public int RunUntil(Func<bool> until, int maxFrames = 2000, float dt = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (until())
            {
                return i;
            }

            World.RunFrame(dt);
        }

        return maxFrames;
    }

    public void Run(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(dt);
        }
    }

    public void Dispose()
    {
        GameServices.End(World);
        DataFolder.Override(null);
        World.ClearCurrent();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
