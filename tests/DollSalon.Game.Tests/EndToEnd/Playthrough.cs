using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using own;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// The road of whole games as a child plays them, screen by screen, through <see cref="PlayDriver"/>.
/// Each stage waits (bounded) for its screen, acts on it by the names the screen builders give, and
/// fails with what was on top when something did not come. Coins are followed stage by stage.
/// </summary>
internal sealed partial class Playthrough
{
    public Playthrough(PlayDriver driver)
    {
        D = driver;
        D.Interrupt = AnswerInterruptions;
    }

    /// <summary>Times the offline overlay had to be tapped away (the road asks for no video, so it should never come).</summary>
    public int Retries { get; private set; }

    /// <summary>Full-screen adverts closed with their close button.</summary>
    public int AdvertsClosed { get; private set; }

    // A shown advert is closed as soon as it lets itself be closed; an offline overlay is tapped away.
    private bool AnswerInterruptions()
    {
        if (D.Find("Test advert screen", "Close") is { } close && D.IsTopmost(close) && close.GetComponent<DollSalon.Engine.UI.Button>() is { Interactable: true })
        {
            if (AdvertsClosed == 0)
            {
                D.Shot($"{Stages.Count:00}-advert");
            }

            AdvertsClosed++;
            D.TapAt(PlayDriver.ScreenPoint(close));
            return true;
        }

        if (D.Find("Check internet", "No internet") is not { } overlay || !D.IsTopmost(overlay))
        {
            return false;
        }

        Retries++;
        D.TapAt(PlayDriver.ScreenPoint(overlay));
        D.RunUntil(() => !overlay.ActiveInHierarchy, 2f);
        return true;
    }

    public PlayDriver D { get; }

    /// <summary>Stages reached, in order, with the frame each one began.</summary>
    public List<(string Stage, int Frame)> Stages { get; } = new();

    /// <summary>Where the run had to wait long or take a shortcut.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>Coins gained at the end of each cleaning step and each newly reached makeup mode.</summary>
    public List<int> StepCoins { get; } = new();

    /// <summary>Coins of the end-of-game pop-up, per game.</summary>
    public List<int> EndGameCoins { get; } = new();

    /// <summary>Makeup modes walked, per game.</summary>
    public List<List<ItemType>> Modes { get; } = new();

    /// <summary>Coins the decor purchase cost.</summary>
    public int Spent { get; private set; }

    public LocalData Data => DataManager.Instance.LocalData;

    public int Coins => Data.AllCoin;

    private void Stage(string name, bool shot = true)
    {
        Stages.Add((name, D.Frames));
        CheckOfflineSigns(name);

        // Nor the white flash that opens the game play.
        D.RunUntil(() => D.FindComponent<Zun.Common.FlashScene>() is not { } flash || !flash.image.Object.ActiveInHierarchy, 2f);
        StageReached?.Invoke(name);
        if (shot)
        {
            D.Shot($"{Stages.Count:00}-{name}");
        }

        if (IdleAfterStage > 0)
        {
            Idle(name);
        }
    }

    // Nothing on the road needs the network: offline no overlay ever comes, and the corner sign says the game is offline.
    private void CheckOfflineSigns(string stage)
    {
        var offline = Application.InternetReachability == NetworkReachability.NotReachable;
        Require(Retries == 0 && D.Find("Check internet", "No internet") == null, $"the offline overlay came up before '{stage}' though no video was asked for");
        Require((D.Find("Check internet", "Offline icon") != null) == offline,
            offline ? "the offline sign is not in the corner" : "the offline sign shows while online");
    }

    /// <summary>Called at every stage, once its screen is up (a test looks at it there).</summary>
    public Action<string>? StageReached { get; set; }

    /// <summary>Seconds of game time with no input after every stage (a child who stops touching).</summary>
    public float IdleAfterStage { get; set; }

    /// <summary>Frames run by <see cref="IdleAfterStage"/> so far.</summary>
    public int IdleFrames { get; private set; }

    /// <summary>The stage the run is in, for a watchdog to name.</summary>
    public string CurrentStage => Stages.Count > 0 ? Stages[^1].Stage : "start";

    private void Idle(string stage)
    {
        var frames = (int)MathF.Ceiling(IdleAfterStage / PlayDriver.Step);
        var scene = D.World.Scenes.ActiveScene;
        for (var i = 0; i < frames; i++)
        {
            D.Frame();
            IdleFrames++;
            Require(D.LastDrawCount > 0, $"nothing was drawn {i * PlayDriver.Step:0.0} s after '{stage}' with no input");
        }

        Notes.Add($"idle {IdleAfterStage:0} s after {stage} in {scene}");
    }

    private void Require(bool ok, string what)
    {
        if (!ok)
        {
            var stage = Stages.Count > 0 ? Stages[^1].Stage : "start";
            var top = D.TopmostName(D.World.Input.PointerPosition);
            throw new Xunit.Sdk.XunitException($"[{stage}, frame {D.Frames}, scene {D.World.Scenes.ActiveScene}, step {StepManager.Instance?.CurrentStep}, done {string.Join(",", Step0.Instance?.Ma?.isDone ?? [])}] {what} (topmost at the pointer: {top})");
        }
    }

    private SceneObject Wait(string name, float seconds = 10f)
    {
        SceneObject? o = null;
        Require(D.RunUntil(() => (o = D.Find(name)) != null, seconds), $"'{name}' did not show");
        return o!;
    }

    private SceneObject Wait(string parent, string name, float seconds = 10f)
    {
        SceneObject? o = null;
        Require(D.RunUntil(() => (o = D.Find(parent, name)) != null, seconds), $"'{parent}/{name}' did not show");
        return o!;
    }

    private void TapNamed(string name, float seconds = 10f) => Require(D.Tap(Wait(name, seconds), seconds), $"'{name}' never became the topmost target");

    private void TapNamed(string parent, string name, float seconds = 10f) =>
        Require(D.Tap(Wait(parent, name, seconds), seconds), $"'{parent}/{name}' never became the topmost target");

    // Loads wait on worker threads (the art): the clock is paced near real time meanwhile.
    private void WaitScene(string scene, float seconds = 20f)
    {
        var pacing = D.PacingMilliseconds;
        D.PacingMilliseconds = 15;
        try
        {
            Require(D.RunUntil(() => D.World.Scenes.ActiveScene == scene, seconds), $"scene '{scene}' did not open");
        }
        finally
        {
            D.PacingMilliseconds = pacing;
        }
    }

    /// <summary>First scene to the home scene.</summary>
    public void Boot()
    {
        D.PacingMilliseconds = 15;
        D.Run(0.5f);
        Stage("first-scene");
        WaitScene("SceneMain", 60f);
        D.PacingMilliseconds = 0;
        D.Run(1f);
        Stage("home");
    }

    /// <summary>Home's Play: the game-play scene opens on the character menu.</summary>
    public void HomeToMenu()
    {
        // The intro may still be on; its skip button lets the child in at once.
        if (D.Find("Intro", "Skip") is { } skip && D.IsTopmost(skip) && D.Tap(skip, 1f))
        {
            Notes.Add("home: skipped the intro");
        }

        // Should the scene not open, the child presses Play again.
        for (var attempt = 0; attempt < 5 && D.World.Scenes.ActiveScene != "GamePlay"; attempt++)
        {
            if (D.Find("Home", "Play") is { } play && D.Tap(play, 20f))
            {
                if (attempt > 0)
                {
                    Notes.Add("home: Play pressed again");
                }
            }

            D.RunUntil(() => D.World.Scenes.ActiveScene == "GamePlay", 6f);
        }

        WaitScene("GamePlay", 20f);
        Require(D.RunUntil(() => MenuReady, 10f), "the character menu did not come up");
        D.Run(1f);
        Stage("menu");
    }

    private bool MenuReady => UIManager.Instance?.UiHome is { ActiveInHierarchy: true } && D.Find("UiHome", "Play") != null;

    /// <summary>Play on the shown card starts the makeup game.</summary>
    public void PlayFromMenu()
    {
        TapNamed("UiHome", "Play", 10f);
        WaitGameSide();
    }

    private void WaitGameSide()
    {
        Require(D.RunUntil(() => StepManager.Instance is { CurrentStep: 0 } && GameMergeManager.Instance?.GamePlay is { ActiveInHierarchy: true }, 10f), "the game side did not start");
        Modes.Add(new List<ItemType>());
    }
}

internal sealed partial class Playthrough
{
    /// <summary>Coins on the new save, read once the home scene is up.</summary>
    public int StartCoins { get; private set; }

    /// <summary>Two whole games from a new save: menu, cleaning, makeup, finish, picture, album, decor room, the room's new game, and home.</summary>
    public void TwoGames(string firstName, string secondName)
    {
        Boot();
        HomeToMenu();
        StartCoins = Coins;
        PlayFromMenu();
        OneGame(0, firstName);
        AlbumToRoom();
        BuyAndPlace();
        PlayFromRoom();
        OneGame(1, secondName);
        AlbumHome();
    }

    /// <summary>One game from a new save: menu, cleaning, makeup, finish, picture and the album.</summary>
    public void FirstGame(string name)
    {
        Boot();
        HomeToMenu();
        PlayFromMenu();
        OneGame(0, name);
    }

    private void OneGame(int pick, string name)
    {
        Cleaning();
        Makeup(pick);
        Finish(name);
        Picture();
    }
}
