using DollSalon.Engine;
using DollSalon.Game.Platform;
using Zun.Ads;
using Zun.UIExtend;

/// <summary>
/// The game's wiring and run state that once lived in static slots: one copy per world, so two
/// worlds (two tests side by side) never see each other's.
/// </summary>
public sealed partial class GameServices
{
    private readonly Lock _platformGate = new();
    private IAdNetwork? _adNetwork;
    private IAnalyticsService? _analytics;
    private IPushMessaging? _push;
    private IReviewService? _review;

    /// <summary>The services of the world current on this thread, or of the world that started this work.</summary>
    public static GameServices Ambient(string asker) => Of(World.AmbientOrThrow(asker));

    /// <summary>The character chosen, the locked one and the auto-play request, carried between scenes.</summary>
    public TransportState Transport { get; } = new();

    /// <summary>Makes the in-house network's provider on the advert facade's object; null: no in-house adverts.</summary>
    public Func<SceneObject, IInHouseAds>? CreateInHouseAds { get; set; }

    /// <summary>The decor room's calls into the album overlay.</summary>
    internal Action? AlbumOpen { get; set; }

    internal Action? AlbumHide { get; set; }

    /// <summary>Called first on every click of any custom button.</summary>
    public Action<CustomButton>? OnClickButton { get; set; }

    /// <summary>Stops the tutorial hand; set when the tutorial overlay comes into being.</summary>
    public Action? TutorialStopper { get; set; }

    /// <summary>Invoked once the last makeup mode has been passed.</summary>
    public Action? OnAllDecorCompleted { get; set; }

    /// <summary>The gift ids of a decor type, for a new gift list.</summary>
    public Func<ItemDecorType, IEnumerable<int>>? GiftCatalog { get; set; }

    /// <summary>Longest time the push token routine waits for the check and the token together.</summary>
    public float TokenWaitSeconds { get; set; } = 10f;

    /// <summary>True once the decor room has applied its launch arguments in this world.</summary>
    internal bool DecorLaunchApplied { get; set; }

    /// <summary>Called with each temporary save file just before it replaces the record (fault tests).</summary>
    internal Action<string>? BeforeSaveReplace { get; set; }

    /// <summary>Where this world's art is drawn and kept: the process's shared store unless a test gives its own.</summary>
    public DollSalon.Game.Art.ArtStore Art { get; set; } = DollSalon.Game.Art.ArtStore.Shared;

    private int _clipRenders;

    /// <summary>Sounds this world's work synthesised (not read from the sound cache).</summary>
    public int ClipRenders => Volatile.Read(ref _clipRenders);

    /// <summary>What this world's art loads did.</summary>
    public DollSalon.Game.Art.ArtCounters ArtCounts { get; } = new();

    /// <summary>
    /// Whether this world's art is rasterised at the size the window draws it (a detail bucket of
    /// <see cref="DollSalon.Game.Art.ArtStore.DetailFor"/>), else at the reference size.
    /// </summary>
    public bool ArtFollowsWindow { get; set; }

    /// <summary>Whether this world keeps rasterised pictures as PNG in its data folder.</summary>
    public bool ArtUsesDiskCache { get; set; } = true;

    /// <summary>Where this world's photos go; null for the player's pictures folder.</summary>
    public string? PicturesFolder { get; set; }

    /// <summary>Where this world's animated characters are read from.</summary>
    public string SkeletonFolder { get; set; } = Zun.Animation.SkeletonFactory.DefaultFolder;

    /// <summary>Where the doll viewer reads its arguments; null: the launch arguments.</summary>
    public Func<string, string?>? DollViewerArgs { get; set; }

    /// <summary>The doll viewer's doll of the last build.</summary>
    public DollCharacter? ViewedDoll { get; set; }

    /// <summary>The finish tool's step of the last build.</summary>
    public Step4? FinishToolStep { get; set; }

    /// <summary>The analytics library's dependency check of this world.</summary>
    internal AnalyticsApp.CheckState AnalyticsCheck { get; } = new();

    public IAdNetwork AdNetwork
    {
        get => Lazy(ref _adNetwork, static () => new TestAdNetwork());
        set => Put(ref _adNetwork, value);
    }

    public IAnalyticsService Analytics
    {
        get => Lazy(ref _analytics, static () => new JsonlAnalyticsService());
        set => Put(ref _analytics, value);
    }

    public IPushMessaging Push
    {
        get => Lazy(ref _push, static () => new LocalPushMessaging());
        set => Put(ref _push, value);
    }

    public IReviewService Review
    {
        get => Lazy(ref _review, static () => new LocalReviewService());
        set => Put(ref _review, value);
    }

    internal void CountClipRender() => Interlocked.Increment(ref _clipRenders);

    /// <summary>Forgets the outside services (the next use makes fresh stand-ins) and the dependency check.</summary>
    public void ResetPlatform()
    {
        lock (_platformGate)
        {
            _adNetwork = null;
            _analytics = null;
            _push = null;
            _review = null;
        }

        AnalyticsCheck.Reset();
    }

    private T Lazy<T>(ref T? slot, Func<T> make)
        where T : class
    {
        lock (_platformGate)
        {
            return slot ??= make();
        }
    }

    private void Put<T>(ref T? slot, T value)
        where T : class
    {
        lock (_platformGate)
        {
            slot = value;
        }
    }

    /// <summary>What the menu, the album and the decor room hand the next scene.</summary>
    public sealed class TransportState
    {
        public int CurChoosingCharacterID { get; set; }

        public int UnlockNextCharacterID { get; set; }

        public bool IsAutoPlaygame { get; set; }

        public bool CurChoosingCharacterIsMale { get; set; }
    }
}
