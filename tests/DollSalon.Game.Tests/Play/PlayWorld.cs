using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;
using DollSalon.Game.Scenes;
using DollSalon.Game.Tests.Platform;
using own;
using Zun.Ads;

namespace DollSalon.Game.Tests.Play;

/// <summary>
/// A fresh world with every registrar of the game, a temporary data folder, an in-house advert
/// stand-in the test controls, and the "GamePlay" scene loaded. Log lines are collected.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly Action<LogLevel, string> _listener;
    private readonly bool _ownsData;

    /// <param name="beforeScene">Runs after the registrars, before the scene is built (to add scene parts).</param>
    /// <param name="dataDir">A data folder to keep using (a restart); null makes a fresh one that goes with the world.</param>
    public PlayWorld(Action<World>? beforeScene = null, string? dataDir = null)
    {
        World.CreateCurrent();
        World = World.Current;
        Application.ReachabilityOverride = static () => NetworkReachability.ViaLocalAreaNetwork; // online unless a test says otherwise, whatever the machine's network
        _ownsData = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "dollsalon-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        Preferences.Reload();
        PlatformServices.Reset();
        // A network that never initialises: the only rewarded videos are the stand-in's.
        PlatformServices.AdNetwork = new FakeAdNetwork();
        DataTransporter.CurChoosingCharacterID = 0;
        DataTransporter.IsAutoPlaygame = false;
        MakeUpManager.OnAllDecorCompleted = null;
        Log.ToConsole = false;
        _listener = (level, line) =>
        {
            lock (Lines)
            {
                Lines.Add((level, line));
            }
        };
        World.Current.Logged += _listener;
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        GameSetup.Register(World);
        // After the registrars: the in-house network's own registrar sets its factory too.
        AdsManager.CreateInHouseAds = _ => Adverts;
        beforeScene?.Invoke(World);
        World.Scenes.LoadNow(GamePlaySceneBuilder.SceneName);
        Frame();
    }

    public World World { get; }

    public string DataDir { get; }

    public RewardStandIn Adverts { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public LocalData Data => DataManager.Instance.LocalData;

    public UIManager Ui => UIManager.Instance!;

    public GameMergeManager Merge => GameMergeManager.Instance!;

    public StepManager Steps => StepManager.Instance!;

    public MakeUpManager MakeUp => MakeUpManager.Instance!;

    public Step3 Step3 => (Step3)Steps.Steps[3];

    public bool MaskOn => Merge.Mask!.ActiveInHierarchy;

    public IEnumerable<string> Errors
    {
        get
        {
            lock (Lines)
            {
                return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToArray();
            }
        }
    }

    public bool Logged(string text)
    {
        lock (Lines)
        {
            return Lines.Any(l => l.Line.Contains(text, StringComparison.Ordinal));
        }
    }

    public void Frame() => World.RunFrame(Step);

    public void Run(float seconds)
    {
        var n = (int)MathF.Ceiling(seconds / Step);
        for (var i = 0; i < n; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 5f)
    {
        var n = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < n && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    /// <summary>A real tap (down, up) at the centre of an object, through the input system.</summary>
    public void Tap(SceneObject o)
    {
        var at = UiGeometry.ScreenRect(o.Rect!).Center;
        var feed = World.Input.Feed;
        feed.PointerPosition = at;
        feed.PointerHeld = false;
        Frame();
        feed.PointerHeld = true;
        Frame();
        feed.PointerHeld = false;
        Frame();
    }

    /// <summary>Presses the dress-up step's next button (as the button does) and lets the lists slide.</summary>
    public void Next(float settle = 1.1f)
    {
        MakeUp.IsClick = true;
        Step3.NextStep();
        Run(settle);
    }

    /// <summary>Presses the back button and lets the lists slide.</summary>
    public void Back(float settle = 1.1f)
    {
        MakeUp.IsClick = true;
        Step3.BackStep();
        Run(settle);
    }

    /// <summary>The entries of the list on screen, in order.</summary>
    public List<SOStep> Entries => MakeUp.curView!.Content!.Object.Children.Select(c => c.GetComponent<SOStep>()!).ToList();

    /// <summary>Creates characters 0 … <paramref name="id"/> (the last one a boy when asked) and unlocks <paramref name="id"/>.</summary>
    public void AddCharacter(int id, bool male = false)
    {
        for (var i = 0; i <= id; i++)
        {
            if (Data.GetCharacter(i) == null)
            {
                var doll = CharacterDontDestroy.Instance.CreateSavetoLocalData(i, null, i == id && male);
                SceneObject.DestroyImmediate(doll?.Object);
            }
        }

        Data.GetCharacter(id)!.IsUnlockInHome = true;
    }

    /// <summary>Chooses a character, presses Play and runs until the game side has started.</summary>
    public void StartGame(int id = 0, bool male = false)
    {
        AddCharacter(id, male);
        DataTransporter.CurChoosingCharacterID = id;
        Ui.PlayGame();
        Assert.True(RunUntil(() => StepManager.Instance != null && Steps.Steps.Count == 5 && GamePlayManagerStarted), "the game side did not start");
        Assert.True(RunUntil(() => !Zun.Common.FlashScene.Instance.image.Object.ActiveSelf), "the flash did not end");
    }

    /// <summary>Starts a game, skips the cleaning and runs until the first makeup mode is on screen.</summary>
    public void StartMakeup(int id = 0, bool male = false)
    {
        StartGame(id, male);

        // The cleaning steps wait for the player: skip each as the skip button does.
        while (Steps.CurrentStep < 3)
        {
            Ui.SkipStep0();
            Run(0.5f);
        }

        Assert.True(RunUntil(() => Steps.CurrentStep == 3 && MakeUp.countStep >= 0 && MakeUp.curView != null), "the makeup did not start");
        Run(1.1f);
    }

    private bool GamePlayManagerStarted => Merge.GamePlay!.ActiveInHierarchy && PlayerManager.Instance?.dollCharacter != null;

    public void Dispose()
    {
        World.CurrentOrNull?.Logged -= _listener;
        AdsManager.CreateInHouseAds = null;
        MakeUpManager.OnAllDecorCompleted = null;
        DataTransporter.IsAutoPlaygame = false;
        GameServices.End(World);
        DataFolder.Override(null);
        PlatformServices.Reset();
        World.ClearCurrent();
        if (!_ownsData)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>An in-house advert network that always has a rewarded video; the test decides whether it pays.</summary>
internal sealed class RewardStandIn : IInHouseAds
{
    public bool Ready { get; set; } = true;

    /// <summary>True: the video is watched to the end (reward, then closed); false: closed early.</summary>
    public bool Pays { get; set; } = true;

    public int Shown { get; private set; }

    public bool HasAdsFromServer => false;

    public bool HasAds => Ready;

    public int ServerAdCount => 0;

    public bool ShowInterstitial(Action<bool>? onShowAdFinished)
    {
        onShowAdFinished?.Invoke(false);
        return false;
    }

    public bool ShowRewardVideo(Action? onSuccess, Action? onClosed)
    {
        if (!Ready)
        {
            onClosed?.Invoke();
            return false;
        }

        Shown++;
        if (Pays)
        {
            onSuccess?.Invoke();
        }

        onClosed?.Invoke();
        return true;
    }
}
