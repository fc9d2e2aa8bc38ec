using DollSalon.Engine;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;
using DollSalon.Game.Scenes;
using DollSalon.Game.Tests.Platform;
using own;
using Zun.Ads;

namespace DollSalon.Game.Tests.Decor;

/// <summary>
/// The whole game registered in a fresh world and data folder, with a rewarded advert the test
/// answers by hand, analytics kept in memory and a stand-in "GamePlay" scene. <see cref="Open"/>
/// enters the decor room and lets its start run.
/// </summary>
internal sealed class DecorWorld : IDisposable
{
    public const float Dt = 1f / 30f;

    private readonly TestEnvironment _env;

    public DecorWorld(WorldServices? services = null)
    {
        _env = new(services);
        _env.World.Random.Reseed(7);
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        PlatformServices.AdNetwork = new FakeAdNetwork();
        PlatformServices.Analytics = Analytics;
        DataTransporter.IsAutoPlaygame = false;
        DataTransporter.CurChoosingCharacterID = 0;
        GameSetup.Register(World);
        AdsManager.CreateInHouseAds = _ => Ads;
        World.Scenes.Register("GamePlay", () => new SceneObject("game play stand-in"));
    }

    public World World => _env.World;

    public string Folder => _env.Folder;

    public HandAnsweredAds Ads { get; } = new();

    public JsonlAnalyticsService Analytics { get; } = new();

    public LocalData Data => DataManager.Instance.LocalData;

    public ScrollManager Scroll => ScrollManager.Instance!;

    public UiManagerDecor Ui => UiManagerDecor.Instance!;

    public IEnumerable<string> Events => Analytics.EventNames;

    public bool Logged(string text) => _env.Logged(text);

    /// <summary>Enters the decor room and runs its start (badges included).</summary>
    public void Open()
    {
        World.Scenes.LoadNow(DecorRoomBuilder.SceneName);
        Run(1f);
    }

    /// <summary>A real tap on the centre of a UI object, through the input and the event system.</summary>
    public void Tap(SceneObject o)
    {
        var feed = World.Input.Feed;
        feed.PointerPosition = DollSalon.Engine.UI.UiGeometry.ScreenRect(o.Rect!).Center;
        feed.PointerHeld = false;
        World.RunFrame(Dt);
        feed.PointerHeld = true;
        World.RunFrame(Dt);
        feed.PointerHeld = false;
        World.RunFrame(Dt);
    }

    public void Run(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / Dt));
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(Dt);
        }
    }

    /// <summary>The list cell of an item (its list is filled first, as choosing the type would).</summary>
    public ItemDecor Cell(ItemDecorType type, int id)
    {
        Scroll.SetUpItemDecor(type, (int)type);
        return Cells(type).Single(c => c.id == id);
    }

    public List<ItemDecor> Cells(ItemDecorType type) =>
        Scroll._scrollItemDecor[(int)type]!.Content!.Object.GetComponentsInChildren<ItemDecor>(includeInactive: true);

    public ItemDecorStats Item(ItemDecorType type, int id) => ItemDecorSO.Instance!.FindItemSpriteDecor(type, id)!;

    /// <summary>The first listed item of a type with the given lock.</summary>
    public ItemDecorStats First(ItemDecorType type, Func<ItemDecorStats, bool> which) =>
        ItemDecorSO.Instance!.FindItemSpritesDecor(type)!.Skip(1).First(which);

    public void Dispose()
    {
        AdsManager.CreateInHouseAds = null;
        GameServices.End(_env.World);
        DataTransporter.IsAutoPlaygame = false;
        _env.Dispose();
    }
}

/// <summary>An in-house advert network whose rewarded video the test answers: paid or closed early.</summary>
internal sealed class HandAnsweredAds : IInHouseAds
{
    private Action? _success;
    private Action? _closed;

    public bool Ready { get; set; } = true;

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
        Shown++;
        _success = onSuccess;
        _closed = onClosed;
        return true;
    }

    /// <summary>Ends the running video; <paramref name="paid"/> says whether it was watched to the end.</summary>
    public void Finish(bool paid)
    {
        var (success, closed) = (_success, _closed);
        _success = _closed = null;
        if (paid)
        {
            success?.Invoke();
        }

        closed?.Invoke();
    }
}
