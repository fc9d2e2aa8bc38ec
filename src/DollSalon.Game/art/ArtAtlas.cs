using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>
/// Packs rasterised pieces into shared texture pages (skyline packing), so that many sprites draw from
/// few textures and a whole doll draws in a few batches. Pieces larger than a page get a texture of
/// their own. Thread-safe: pieces may be added from workers; the pieces added since the last
/// <see cref="CommitUploads"/> are queued for upload on the main thread, each as its own rectangle.
/// </summary>
public sealed class ArtAtlas
{
    private readonly object _gate = new();
    private readonly List<Page> _pages = new();
    private readonly List<(Texture Texture, TexturePatch Patch)> _pendingUpload = new();
    private readonly List<Texture> _ownTextures = new();
    private int _singles;
    private long _used;
    private long _singleBytes;

    public ArtAtlas(string name, int pageSize = 2048, int padding = 2)
    {
        Name = name;
        PageSize = pageSize;
        Padding = padding;
    }

    public string Name { get; }

    /// <summary>Width and height of a page in pixels.</summary>
    public int PageSize { get; }

    /// <summary>Transparent pixels kept between pieces.</summary>
    public int Padding { get; }

    /// <summary>Pages made so far.</summary>
    public int PageCount
    {
        get
        {
            lock (_gate)
            {
                return _pages.Count;
            }
        }
    }

    /// <summary>Textures made so far (pages and oversized pieces).</summary>
    public int TextureCount
    {
        get
        {
            lock (_gate)
            {
                return _pages.Count + _singles;
            }
        }
    }

    /// <summary>Every texture made so far (pages, then oversized pieces).</summary>
    public IReadOnlyList<Texture> Textures
    {
        get
        {
            lock (_gate)
            {
                return [.. _pages.Select(p => p.Texture), .. _ownTextures];
            }
        }
    }

    /// <summary>Bytes of texture memory held (RGBA8, without mipmaps).</summary>
    public long TextureBytes
    {
        get
        {
            lock (_gate)
            {
                return ((long)_pages.Count * PageSize * PageSize * 4) + _singleBytes;
            }
        }
    }

    /// <summary>Bytes of the pages' and pieces' CPU copies still held (RGBA8).</summary>
    public long CpuBytes
    {
        get
        {
            lock (_gate)
            {
                return _pages.Sum(p => (long)(p.Texture.Pixels?.Length ?? 0)) + _ownTextures.Sum(t => (long)(t.Pixels?.Length ?? 0));
            }
        }
    }

    /// <summary>How many of the newest pages still take pieces.</summary>
    public int OpenPages { get; init; } = 1;

    /// <summary>Share of the pages' pixels holding pieces (padding included).</summary>
    public double Fill
    {
        get
        {
            lock (_gate)
            {
                return _pages.Count == 0 ? 0 : _used / ((double)_pages.Count * PageSize * PageSize);
            }
        }
    }

    /// <summary>The thread that commits the uploads, once known: pieces added on it are marked for upload at once.</summary>
    public int MainThreadId { get; private set; } = -1;

    /// <summary>
    /// Copies a piece into a page; returns the texture and the pixel rectangle it occupies. The piece is
    /// premultiplied here, on the calling thread, and only its rectangle is sent to the GPU. When
    /// <paramref name="rasterIsFree"/>, nothing reads the raster's pixels after this call, so a piece on a
    /// page is premultiplied in them rather than in a copy.
    /// </summary>
    internal (Texture Texture, RectF Rect) Add(string name, ArtRaster raster, bool rasterIsFree = false)
    {
        var w = raster.Width;
        var h = raster.Height;
        var bytes = w * h * 4;

        // Pieces too big to share a page well (a full-screen background) get a texture of their own.
        if (w + (2 * Padding) > PageSize || h + (2 * Padding) > PageSize || (w > PageSize / 2 && h > PageSize / 2))
        {
            var premultipliedOwn = raster.Premultiplied;
            if (premultipliedOwn == null)
            {
                premultipliedOwn = new byte[bytes];
                Texture.Premultiply(raster.Pixels.AsSpan(0, bytes), premultipliedOwn);
            }

            var own = new Texture(name, w, h, raster.PixelsLent ? raster.Pixels.AsSpan(0, bytes).ToArray() : raster.Pixels) { Mipmaps = false, StartsBlank = true };
            lock (_gate)
            {
                _singles++;
                _singleBytes += (long)w * h * 4;
                _ownTextures.Add(own);
                Queue(own, new TexturePatch(0, 0, w, h, premultipliedOwn));
            }

            return (own, new RectF(0, 0, w, h));
        }

        // The rasteriser's own premultiplied pixels go up as they are; else a copy, or the raster's pixels once free.
        var premultiplied = raster.Premultiplied;
        var inPlace = premultiplied == null && rasterIsFree;
        if (premultiplied == null && !inPlace)
        {
            premultiplied = new byte[bytes];
            Texture.Premultiply(raster.Pixels.AsSpan(0, bytes), premultiplied);
        }

        Page page;
        int x, y;
        byte[] dst;
        lock (_gate)
        {
            (page, x, y) = Place(w + (2 * Padding), h + (2 * Padding));
            dst = page.Texture.Pixels!;
        }

        // The place is this piece's alone: workers copy into one page side by side, outside the lock.
        x += Padding;
        y += Padding;
        for (var row = 0; row < h; row++)
        {
            Buffer.BlockCopy(raster.Pixels, row * w * 4, dst, (((y + row) * PageSize) + x) * 4, w * 4);
        }

        if (inPlace)
        {
            // The page holds the straight copy now; the raster's own pixels become the upload.
            premultiplied = raster.Pixels;
            Texture.Premultiply(premultiplied.AsSpan(0, bytes), premultiplied);
        }

        lock (_gate)
        {
            Queue(page.Texture, new TexturePatch(x, y, w, h, premultiplied!));
        }

        return (page.Texture, new RectF(x, y, w, h));
    }

    /// <summary>Queues the upload of a piece's rectangle: at once on the main thread, else at the next commit.</summary>
    private void Queue(Texture texture, TexturePatch patch)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            texture.QueuePatch(patch);
        }
        else
        {
            _pendingUpload.Add((texture, patch));
        }
    }

    /// <summary>Whether pieces added by workers wait for <see cref="CommitUploads"/>.</summary>
    public bool HasPendingUploads
    {
        get
        {
            lock (_gate)
            {
                return _pendingUpload.Count > 0;
            }
        }
    }

    /// <summary>Queues the pieces added by workers for upload. Call on the main thread, once per frame.</summary>
    public void CommitUploads() => CommitUploads(null, long.MaxValue);

    /// <summary>
    /// Queues the pieces added by workers for upload, oldest first, until <paramref name="budget"/> bytes
    /// are spent (at least one piece); the rest wait for the next call. With a backend, the textures are
    /// sent to it at once (not when first drawn). Returns the bytes queued. Main thread only.
    /// </summary>
    public long CommitUploads(IRenderBackend? sendTo, long budget)
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        long spent = 0;
        List<Texture>? touched = null;
        lock (_gate)
        {
            var taken = 0;
            while (taken < _pendingUpload.Count && (taken == 0 || spent + _pendingUpload[taken].Patch.Bytes <= budget))
            {
                var (texture, patch) = _pendingUpload[taken++];
                texture.QueuePatch(patch);
                spent += patch.Bytes;
                if (sendTo != null && !(touched ??= new()).Contains(texture))
                {
                    touched.Add(texture);
                }
            }

            _pendingUpload.RemoveRange(0, taken);
        }

        if (touched != null)
        {
            foreach (var t in touched)
            {
                if (!t.IsDisposed)
                {
                    sendTo!.Upload(t);
                }
            }
        }

        return spent;
    }

    private (Page Page, int X, int Y) Place(int w, int h)
    {
        // Only the newest pages take new pieces: pictures loaded together (one doll) stay on one page.
        for (var i = Math.Max(0, _pages.Count - OpenPages); i < _pages.Count; i++)
        {
            if (_pages[i].TryPlace(w, h, out var x, out var y))
            {
                _used += (long)w * h;
                return (_pages[i], x, y);
            }
        }

        // Pinned: a page lives as long as the game, and a full compacting collection then never copies it.
        var pixels = GC.AllocateArray<byte>(PageSize * PageSize * 4, pinned: true);
        var fresh = new Page(new Texture($"{Name}-atlas-{_pages.Count}", PageSize, PageSize, pixels) { Mipmaps = false, StartsBlank = true }, PageSize);
        _pages.Add(fresh);
        if (!fresh.TryPlace(w, h, out var fx, out var fy))
        {
            throw new InvalidOperationException("A piece that fits a page did not fit an empty page");
        }

        _used += (long)w * h;

        return (fresh, fx, fy);
    }

    /// <summary>A page packed by skyline: each piece goes where its top edge ends lowest.</summary>
    private sealed class Page(Texture texture, int size)
    {
        // The skyline: segments left to right, each the height in use over [X, X + W).
        private readonly List<(int X, int Y, int W)> _sky = [(0, 0, size)];

        public Texture Texture { get; } = texture;

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            var bestTop = int.MaxValue;
            var bestX = -1;
            var bestY = 0;
            for (var i = 0; i < _sky.Count; i++)
            {
                var left = _sky[i].X;
                if (left + w > size)
                {
                    break;
                }

                // The piece rests on the highest segment it spans.
                var rest = 0;
                var reach = left + w;
                for (var j = i; j < _sky.Count && _sky[j].X < reach; j++)
                {
                    rest = Math.Max(rest, _sky[j].Y);
                }

                if (rest + h <= size && rest + h < bestTop)
                {
                    bestTop = rest + h;
                    bestX = left;
                    bestY = rest;
                }
            }

            if (bestX < 0)
            {
                x = y = 0;
                return false;
            }

            x = bestX;
            y = bestY;
            Raise(bestX, w, bestY + h);
            return true;
        }

        private void Raise(int x, int w, int top)
        {
            var end = x + w;
            var next = new List<(int X, int Y, int W)>(_sky.Count + 2);
            foreach (var s in _sky)
            {
                var sEnd = s.X + s.W;
                if (sEnd <= x || s.X >= end)
                {
                    next.Add(s);
                    continue;
                }

                if (s.X < x)
                {
                    next.Add((s.X, s.Y, x - s.X));
                }

                if (sEnd > end)
                {
                    next.Add((end, s.Y, sEnd - end));
                }
            }

            next.Add((x, top, w));
            next.Sort(static (a, b) => a.X.CompareTo(b.X));

            // Neighbours of one height become one segment.
            _sky.Clear();
            foreach (var s in next)
            {
                if (_sky.Count > 0 && _sky[^1].Y == s.Y && _sky[^1].X + _sky[^1].W == s.X)
                {
                    _sky[^1] = (_sky[^1].X, s.Y, _sky[^1].W + s.W);
                }
                else
                {
                    _sky.Add(s);
                }
            }
        }
    }
}
