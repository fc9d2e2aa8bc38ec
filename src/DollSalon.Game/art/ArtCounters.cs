namespace DollSalon.Game.Art;

/// <summary>What one world's art loads did: pictures rasterised and pictures read back from the disk cache.</summary>
public sealed class ArtCounters
{
    private long _rasterised;
    private long _cacheHits;

    public long Rasterised => Interlocked.Read(ref _rasterised);

    public long CacheHits => Interlocked.Read(ref _cacheHits);

    internal void CountRasterised() => Interlocked.Increment(ref _rasterised);

    internal void CountCacheHit() => Interlocked.Increment(ref _cacheHits);

    internal void Reset()
    {
        Interlocked.Exchange(ref _rasterised, 0);
        Interlocked.Exchange(ref _cacheHits, 0);
    }
}
