using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>
/// One cache of sprites made from the SVG files under assets/art. A name is the file's path below assets/art
/// without ".svg" ("ui/button_pink"); a doll layer may join several names with '+' to draw them one
/// over the other ("doll/girl/than_1+doll/dirty/dirt").
/// <para>Plain art (<see cref="Get"/>): one SVG unit is one canvas unit; <c>scale</c> rasterises above
/// that for detail (the sprite keeps its canvas size). Doll layers (<see cref="GetDollLayer"/>): drawn in
/// the shared doll space, cut to what they paint, with the cut's place on the doll.</para>
/// <para>Pictures are cached as PNG in the data folder by content hash (written by one background writer,
/// which <see cref="Clear"/> and <see cref="FlushDiskCache"/> wait for) and packed into atlas pages.
/// Every method is safe to call from worker threads. A broken or missing file logs an error naming it
/// and gives null.</para>
/// </summary>
public sealed class ArtStore
{
    /// <summary>Doll pages are large so that one doll's layers share a page and draw in one batch.</summary>
    public const int DollPageSize = 4096;

    /// <summary>
    /// The store every world uses unless given its own: the art of a name and scale is the same in
    /// every world, so the game and tests side by side share what was drawn.
    /// </summary>
    public static readonly ArtStore Shared = new();

    /// <summary>The detail scales art is rasterised at, smallest first (1 is the reference size).</summary>
    public static readonly IReadOnlyList<float> DetailBuckets = [0.5f, 0.75f, 1f, 1.5f, 2f];

    private readonly ConcurrentDictionary<(string, float), Lazy<Sprite?>> Plain = new();
    private readonly List<ArtAtlas> _retired = new();
    private float _detail = 1f;
    private readonly ConcurrentDictionary<(string, float), Lazy<DollLayer?>> Layers = new();
    private string _root;
    private readonly Queue<(Engine.World?, string, ArtRaster)> _writes = new();
    private Task _writer = Task.CompletedTask;
    private readonly ConcurrentBag<RasterScratch> _scratch = new();
    private long _rasterised;
    private long _fromCache;
    private long _rasterTicks;

    /// <summary>A store of the SVG files under <paramref name="root"/> (the game's art when null).</summary>
    public ArtStore(string? root = null)
    {
        _root = root ?? Path.Combine(GameSetup.AssetsPath, "art");
    }

    /// <summary>Root folder of the SVG files. Changing it forgets what was loaded.</summary>
    public string Root
    {
        get => _root;
        set
        {
            if (_root != value)
            {
                _root = value;
                Clear();
            }
        }
    }

    /// <summary>Atlas of the doll layers.</summary>
    public ArtAtlas DollAtlas { get; private set; } = new("doll", DollPageSize);

    /// <summary>
    /// Pixels per requested pixel for art loaded from now on (a value of <see cref="DetailBuckets"/>);
    /// sprites keep their canvas size. Art loaded before keeps its detail. Set on the main thread.
    /// </summary>
    public float DetailScale
    {
        get => Volatile.Read(ref _detail);
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Detail must be a positive scale");
            }

            if (value == _detail)
            {
                return;
            }

            var page = DollPageFor(value);
            if (page != DollAtlas.PageSize)
            {
                lock (_retired)
                {
                    _retired.Add(DollAtlas);
                    DollAtlas = new ArtAtlas("doll", page);
                }
            }

            Volatile.Write(ref _detail, value);
        }
    }

    /// <summary>Texture bytes held by this store's atlases (RGBA8, without mipmaps).</summary>
    public long TextureBytes
    {
        get
        {
            lock (_retired)
            {
                return DollAtlas.TextureBytes + UiAtlas.TextureBytes + _retired.Sum(a => a.TextureBytes);
            }
        }
    }

    /// <summary>Bytes of the CPU copies of this store's atlas pages and pieces.</summary>
    public long CpuBytes
    {
        get
        {
            lock (_retired)
            {
                return DollAtlas.CpuBytes + UiAtlas.CpuBytes + _retired.Sum(a => a.CpuBytes);
            }
        }
    }

    /// <summary>
    /// The detail bucket for a window of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>
    /// pixels showing a view of <paramref name="logical"/> units: the smallest bucket at or above the
    /// pixels each unit covers, so art is never drawn enlarged (the largest bucket beyond them).
    /// </summary>
    public static float DetailFor(int pixelWidth, int pixelHeight, Vector2 logical)
    {
        var drawn = MathF.Min(pixelWidth / logical.X, pixelHeight / logical.Y);
        foreach (var bucket in DetailBuckets)
        {
            if (drawn <= bucket * 1.001f)
            {
                return bucket;
            }
        }

        return DetailBuckets[^1];
    }

    // Doll pages shrink with the detail, so that one doll's layers still share a page without leaving most of it empty.
    private static int DollPageFor(float detail) => Math.Clamp((int)MathF.Ceiling(DollPageSize * MathF.Min(detail, 1f) / 256f) * 256, 1024, DollPageSize);

    /// <summary>Atlas of plain art (icons, backgrounds, UI).</summary>
    public ArtAtlas UiAtlas { get; private set; } = NewUiAtlas();

    // Plain art comes in all sizes and in any order from the workers: two open pages leave fewer holes.
    private static ArtAtlas NewUiAtlas() => new("ui") { OpenPages = 2 };

    /// <summary>Pictures rasterised from SVG by this store since the last <see cref="Clear"/>.</summary>
    public long RasterisedCount => Interlocked.Read(ref _rasterised);

    /// <summary>Pictures read back from the disk cache since the last <see cref="Clear"/>.</summary>
    public long CacheHitCount => Interlocked.Read(ref _fromCache);

    /// <summary>Time spent turning files into pixels (rasterising or decoding), summed over threads.</summary>
    public TimeSpan RasterTime => TimeSpan.FromTicks(Interlocked.Read(ref _rasterTicks));

    /// <summary>The full path of a name's SVG file.</summary>
    public string PathOf(string name) => Path.Combine(Root, name + ".svg");

    /// <summary>The sprite of a plain SVG, rasterised at <paramref name="scale"/> pixels per SVG unit.</summary>
    public Sprite? Get(string name, float scale = 1f) =>
        Plain.GetOrAdd((name, scale * DetailScale), static (key, store) => new Lazy<Sprite?>(() => store.LoadPlain(key.Item1, key.Item2)), this).Value;

    /// <summary>
    /// A doll layer rasterised at <paramref name="pixelsPerCanvasUnit"/> texture pixels per canvas unit
    /// (1 = one pixel per reference-screen pixel at zoom 1).
    /// </summary>
    public DollLayer? GetDollLayer(string name, float pixelsPerCanvasUnit = 1f) =>
        Layers.GetOrAdd((name, pixelsPerCanvasUnit * DetailScale), static (key, store) => new Lazy<DollLayer?>(() => store.LoadLayer(key.Item1, key.Item2)), this).Value;

    /// <summary>Queues every piece added by workers for upload (sent when first drawn).</summary>
    public void CommitUploads() => CommitUploads(null, long.MaxValue);

    /// <summary>
    /// Sends pieces added by workers to <paramref name="sendTo"/>, oldest first, about
    /// <paramref name="budget"/> bytes of them (at least one piece per atlas); the rest follow on
    /// later calls. The art registrar calls it every frame, so that no frame uploads a whole scene.
    /// </summary>
    public void CommitUploads(IRenderBackend? sendTo, long budget)
    {
        lock (_retired)
        {
            foreach (var atlas in _retired)
            {
                budget -= atlas.CommitUploads(sendTo, Math.Max(0, budget));
            }
        }

        budget -= DollAtlas.CommitUploads(sendTo, Math.Max(0, budget));
        UiAtlas.CommitUploads(sendTo, Math.Max(0, budget));
    }

    /// <summary>
    /// Frees the GPU copies of this store's textures that are not in <paramref name="used"/>; their CPU
    /// copies stay, so drawing one later sends it again. Main thread only. Returns how many were freed.
    /// </summary>
    public int ReleaseUnused(IRenderBackend backend, IReadOnlySet<Texture> used)
    {
        List<ArtAtlas> atlases;
        lock (_retired)
        {
            atlases = [DollAtlas, UiAtlas, .. _retired];
        }

        var freed = 0;
        foreach (var t in atlases.SelectMany(a => a.Textures))
        {
            if (t.BackendHandle != null && !used.Contains(t))
            {
                backend.Release(t);
                freed++;
            }
        }

        return freed;
    }

    /// <summary>Whether pieces added by workers still wait to be uploaded.</summary>
    public bool HasPendingUploads
    {
        get
        {
            lock (_retired)
            {
                return DollAtlas.HasPendingUploads || UiAtlas.HasPendingUploads || _retired.Any(a => a.HasPendingUploads);
            }
        }
    }

    /// <summary>Forgets every loaded sprite and atlas (the disk cache stays, its writes finished). Not while loads run.</summary>
    public void Clear()
    {
        FlushDiskCache();
        Plain.Clear();
        Layers.Clear();
        lock (_retired)
        {
            _retired.Clear();
            DollAtlas = new ArtAtlas("doll", DollPageFor(DetailScale));
            UiAtlas = NewUiAtlas();
        }

        Interlocked.Exchange(ref _rasterised, 0);
        Interlocked.Exchange(ref _fromCache, 0);
        Interlocked.Exchange(ref _rasterTicks, 0);
    }

    /// <summary>Lets go of the memory workers drew into (kept between pictures while a preload runs).</summary>
    internal void ReleaseScratch()
    {
        while (_scratch.TryTake(out var scratch))
        {
            scratch.Dispose();
        }
    }

    /// <summary>Waits until every picture drawn so far is in the disk cache (its writes run in the background).</summary>
    public void FlushDiskCache()
    {
        Task writer;
        lock (_writes)
        {
            writer = _writer;
        }

        writer.Wait();
    }

    // The PNG encode and the file writes leave the worker that drew the picture: one background
    // writer takes them in turn, each in the data folder of the world that drew it.
    private void SaveLater(string key, ArtRaster raster)
    {
        var world = Engine.World.Ambient;
        lock (_writes)
        {
            _writes.Enqueue((world, key, raster));
            if (_writer.IsCompleted)
            {
                _writer = Task.Run(WriteQueued);
            }
        }
    }

    private void WriteQueued()
    {
        while (true)
        {
            (Engine.World? World, string Key, ArtRaster Raster) next;
            lock (_writes)
            {
                if (!_writes.TryDequeue(out next))
                {
                    return;
                }
            }

            next.World?.FlowIntoWork();
            try
            {
                ArtDiskCache.Save(next.Key, next.Raster);
            }
            catch (Exception e)
            {
                // The game works without the cache; the writer must go on for the other pictures.
                Log.Warning($"Art cache not written for {next.Key}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private Sprite? LoadPlain(string name, float scale) => Drawing(scratch => LoadPlain(name, scale, scratch));

    private DollLayer? LoadLayer(string name, float pixelsPerCanvasUnit) => Drawing(scratch => LoadLayer(name, pixelsPerCanvasUnit, scratch));

    // The worker's scratch memory is lent to the raster until the atlas has copied it, then kept for its next picture.
    private T Drawing<T>(Func<RasterScratch, T> load)
    {
        var scratch = _scratch.TryTake(out var kept) ? kept : new RasterScratch();
        try
        {
            return load(scratch);
        }
        finally
        {
            if (scratch.Capacity <= RasterScratch.KeptBytes)
            {
                _scratch.Add(scratch);
            }
            else
            {
                scratch.Dispose();
            }
        }
    }

    private Sprite? LoadPlain(string name, float scale, RasterScratch scratch)
    {
        var path = PathOf(name);
        var largest = SvgRasterizer.DeclaredSize(path) is { } size ? (Pixels(size.Width * scale), Pixels(size.Height * scale)) : (ArtDiskCache.MaxSide, ArtDiskCache.MaxSide);
        var raster = Raster([path], "plain", scale, largest, () => SvgRasterizer.RenderWhole(path, scale, scratch), out var saving);
        if (raster == null)
        {
            return null;
        }

        var (texture, rect) = UiAtlas.Add(name, raster, rasterIsFree: !saving);
        return new Sprite(name, texture, rect) { PixelScale = scale };
    }

    private DollLayer? LoadLayer(string name, float pixelsPerCanvasUnit, RasterScratch scratch)
    {
        var paths = name.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(PathOf).ToArray();
        if (paths.Length == 0)
        {
            Log.Error($"Art name is empty: '{name}'");
            return null;
        }

        var perDollUnit = pixelsPerCanvasUnit * DollSpace.CanvasPerUnit;
        var largest = (Pixels(DollSpace.Width * perDollUnit), Pixels(DollSpace.Height * perDollUnit));
        var raster = Raster(paths, "doll", perDollUnit, largest, () => SvgRasterizer.RenderDollLayer(paths, perDollUnit, scratch), out var saving);
        if (raster == null)
        {
            return null;
        }

        var (texture, rect) = DollAtlas.Add(name, raster, rasterIsFree: !saving);
        var sprite = new Sprite(name, texture, rect) { PixelScale = pixelsPerCanvasUnit };

        // Centre of the cut in doll units, then as an offset from the doll's origin.
        var centre = new Vector2(raster.X + (raster.Width / 2f), raster.Y + (raster.Height / 2f)) / perDollUnit;
        return new DollLayer(sprite, DollSpace.ToCanvas(centre));
    }

    // A raster side for a length in pixels, clamped so that a huge scale can't overflow.
    private static int Pixels(float length) => (int)Math.Clamp(MathF.Ceiling(length), 1f, ArtDiskCache.MaxSide);

    /// <summary>
    /// The cached raster, else the drawn one (then cached). <paramref name="largest"/> is the full
    /// raster size the files can give at this scale: a cache entry beyond it is damaged.
    /// <paramref name="saving"/> tells that the disk cache's writer will still read the raster.
    /// </summary>
    private ArtRaster? Raster(string[] paths, string mode, float scale, (int Width, int Height) largest, Func<ArtRaster?> render, out bool saving)
    {
        saving = false;
        var started = Stopwatch.GetTimestamp();
        try
        {
            var key = ArtLibrary.UseDiskCache && paths.All(File.Exists) ? ArtDiskCache.Key(paths, mode, scale) : null;
            if (key != null && ArtDiskCache.TryLoad(key, largest.Width, largest.Height) is { } cached)
            {
                Interlocked.Increment(ref _fromCache);
                ArtLibrary.Counted?.CountCacheHit();
                return cached;
            }

            var raster = render();
            if (raster == null)
            {
                return null;
            }

            Interlocked.Increment(ref _rasterised);
            ArtLibrary.Counted?.CountRasterised();
            if (key != null)
            {
                SaveLater(key, raster.Kept());
                saving = true;
            }

            return raster;
        }
        finally
        {
            Interlocked.Add(ref _rasterTicks, Stopwatch.GetElapsedTime(started).Ticks);
        }
    }
}
