using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using own;
using Zun.MagnetCoin;

namespace DollSalon.Game.Tests.Cleaning;

/// <summary>Records its starts; stands in for the makeup step after the cleaning.</summary>
public sealed class RecordingStep : StepBase
{
    public int Starts { get; private set; }

    public override void StartStep()
    {
        base.StartStep();
        Starts++;
    }
}

/// <summary>
/// A small game side: the scene controllers, a face with three known spots, the three cleaning steps
/// built by their scene parts, a recording fourth step, the coin counter with its flying coins, and
/// the input mask. Fresh data folder; the pointer is driven in world units.
/// </summary>
internal sealed class CleaningWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>Spot centres relative to the face, and their size (canvas units).</summary>
    public static readonly Vector2[] SpotPositions = [new(-100, 40), new(100, 40), new(0, -110)];

    public const float SpotSize = 100;

    public CleaningWorld()
    {
        World.CreateCurrent();
        World = World.Current;
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork; // online unless a test says otherwise, whatever the machine's network
        DataDir = Path.Combine(Path.GetTempPath(), "dollsalon-cleaning-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        Log.ToConsole = false;
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var canvasObject = SceneObject.CreateUi("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();

        var gamePlay = Stretched("GamePlay", canvasObject);
        var face = SceneObject.CreateUi("Face", gamePlay);
        face.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 480), new Vector2(0, 300));
        var spots = SpotPositions.Select((p, i) =>
        {
            var s = SceneObject.CreateUi("Spot " + i, face);
            s.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(SpotSize), p);
            return s.Rect;
        }).ToList();
        Ma = CleaningFace.Build(face, spots);

        var stepsObject = Stretched("Steps", gamePlay);
        var containers = Enumerable.Range(0, 4).Select(i => Stretched("Step" + i, stepsObject)).ToArray();
        Step0 = CleaningParts.BuildStep0(containers[0])!;
        Step1 = CleaningParts.BuildStep1(containers[1])!;
        Step2 = CleaningParts.BuildStep2(containers[2])!;
        Next = containers[3].AddComponent<RecordingStep>();

        var uiRoot = Stretched("UI", canvasObject);
        var coins = SceneObject.CreateUi("Coins", uiRoot);
        coins.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(300, 110), new Vector2(0, -90));
        var coinText = coins.AddComponent<Text>();
        var skip = SceneObject.CreateUi("Skip", uiRoot);
        Mask = Stretched("Mask", canvasObject);
        Mask.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        Mask.SetActive(false);

        var managers = SceneObject.CreateUi("Managers", canvasObject);
        Ui = new UIManager { _coinObj = coins, _coinText = coinText, _skip = skip };
        managers.AddComponent(new GameMergeManager { _gamePlay = gamePlay, _ui = uiRoot, mask = Mask, _canvas = canvas });
        managers.AddComponent(Ui);
        Coins = CoinParts.Build(coins, canvas, Ui);
        Steps = stepsObject.AddComponent<StepManager>();
        Run(2);
    }

    public World World { get; }

    public string DataDir { get; }

    public MaManager Ma { get; }

    public Step0 Step0 { get; }

    public Step1 Step1 { get; }

    public Step2 Step2 { get; }

    public RecordingStep Next { get; }

    public StepManager Steps { get; }

    public UIManager Ui { get; }

    public MagnetCoinControl Coins { get; }

    public SceneObject Mask { get; }

    public LocalData Data => DataManager.Instance.LocalData;

    public string CoinText => Ui.CoinText!.Content;

    /// <summary>World position of spot i's centre.</summary>
    public Vector3 Spot(int i) => Ma.sua[i].Position;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(Dt);
        }
    }

    /// <summary>
    /// Rounding matters because the float division can land just under a whole number: 0.5 s must
    /// give 30 frames, not 29.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Dt));

    /// <summary>Presses at a world point, drags through the given points (a few frames each), then lets go.</summary>
    public void Drag(Vector3 from, params Vector3[] through)
    {
        // The press gets a frame of its own, so it is registered at the starting point before any
        // movement.
        Pointer(from, held: true);
        Run(1);
        var last = from;
        foreach (var p in through)
        {
            // Four frames cover each stretch at 25, 50, 75 and 100%, so the last one lands exactly
            // on the given point and the pointer also passes over what lies between.
            for (var k = 1; k <= 4; k++)
            {
                Pointer(Vector3.Lerp(last, p, k / 4f), held: true);
                Run(1);
            }

            last = p;
        }

        Pointer(last, held: false);
        Run(1);
    }

    public void Pointer(Vector3 world, bool held)
    {
        // Input is fed in screen coordinates, so the point is converted through the main camera,
        // which must exist.
        var screen = Camera.Main!.WorldToScreenPoint(world);
        World.Input.Feed.PointerPosition = screen;
        World.Input.Feed.PointerHeld = held;
    }

    /// <summary>Starts the sequencer at the current step.</summary>
    public void Start() => Steps.StartNextStep();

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

    private static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Stretch();
        return o;
    }
}
