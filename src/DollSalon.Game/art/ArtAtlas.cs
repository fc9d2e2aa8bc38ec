using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>
/// Packs rasterised pieces into shared texture pages (shelf packing), so that many sprites draw from
/// few textures and a whole doll draws in a few batches. Pieces larger than a page get a texture of
/// their own. Thread-safe: pieces may be added from workers; the pages changed since the last
/// <see cref="CommitUploads"/> are marked for upload on the main thread.
/// </summary>
public sealed class ArtAtlas
{
    private readonly object _gate = new();
    private readonly List<Page> _pages = new();
    private readonly HashSet<Texture> _pendingUpload = new();
    private int _singles;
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

    /// <summary>The main thread, once known: pieces added on it are marked for upload at once.</summary>
    public static int MainThreadId { get; set; } = -1;

    /// <summary>Copies a piece into a page; returns the texture and the pixel rectangle it occupies.</summary>
    internal (Texture Texture, RectF Rect) Add(string name, ArtRaster raster)
    {
        var w = raster.Width;
        var h = raster.Height;
        if (w + (2 * Padding) > PageSize || h + (2 * Padding) > PageSize)
        {
            var own = new Texture(name, w, h, (byte[])raster.Pixels.Clone());
            lock (_gate)
            {
                _singles++;
                _singleBytes += (long)w * h * 4;
            }

            return (own, new RectF(0, 0, w, h));
        }

        lock (_gate)
        {
            var (page, x, y) = Place(w + (2 * Padding), h + (2 * Padding));
            x += Padding;
            y += Padding;
            var dst = page.Texture.Pixels!;
            for (var row = 0; row < h; row++)
            {
                Buffer.BlockCopy(raster.Pixels, row * w * 4, dst, (((y + row) * PageSize) + x) * 4, w * 4);
            }

            if (Environment.CurrentManagedThreadId == MainThreadId)
            {
                page.Texture.MarkDirty();
            }
            else
            {
                _pendingUpload.Add(page.Texture);
            }

            return (page.Texture, new RectF(x, y, w, h));
        }
    }

    /// <summary>Marks the pages changed by workers for upload. Call on the main thread, once per frame.</summary>
    public void CommitUploads()
    {
        lock (_gate)
        {
            foreach (var t in _pendingUpload)
            {
                t.MarkDirty();
            }

            _pendingUpload.Clear();
        }
    }

    private (Page Page, int X, int Y) Place(int w, int h)
    {
        foreach (var page in _pages)
        {
            if (page.TryPlace(w, h, out var x, out var y))
            {
                return (page, x, y);
            }
        }

        var fresh = new Page(new Texture($"{Name}-atlas-{_pages.Count}", PageSize, PageSize, null), PageSize);
        _pages.Add(fresh);
        if (!fresh.TryPlace(w, h, out var fx, out var fy))
        {
            throw new InvalidOperationException("A piece that fits a page did not fit an empty page");
        }

        return (fresh, fx, fy);
    }

    private sealed class Page(Texture texture, int size)
    {
        private readonly List<Shelf> _shelves = new();
        private int _top;

        public Texture Texture { get; } = texture;

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            // The lowest shelf that holds the piece without wasting most of its height.
            Shelf? best = null;
            foreach (var s in _shelves)
            {
                if (s.Height >= h && size - s.Used >= w && h * 10 >= s.Height * 6 && (best == null || s.Height < best.Height))
                {
                    best = s;
                }
            }

            if (best == null && size - _top >= h)
            {
                best = new Shelf(_top, h);
                _shelves.Add(best);
                _top += h;
            }

            if (best == null)
            {
                // Last try: any shelf with room, however tall.
                best = _shelves.FirstOrDefault(s => s.Height >= h && size - s.Used >= w);
            }

            if (best == null)
            {
                x = y = 0;
                return false;
            }

            x = best.Used;
            y = best.Y;
            best.Used += w;
            return true;
        }
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
