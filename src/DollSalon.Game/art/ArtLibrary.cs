using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>
/// Sprites made from the SVG files under assets/art. A name is the file's path below assets/art
/// without ".svg" ("ui/button_pink"); a doll layer may join several names with '+' to draw them one
/// over the other ("doll/girl/than_1+doll/dirty/dirt").
/// <para>Plain art (<see cref="Get"/>): one SVG unit is one canvas unit; <c>scale</c> rasterises above
/// that for detail (the sprite keeps its canvas size). Doll layers (<see cref="GetDollLayer"/>): drawn in
/// the shared doll space, cut to what they paint, with the cut's place on the doll.</para>
/// <para>Pictures are cached as PNG in the data folder by content hash and packed into atlas pages.
/// Every method is safe to call from worker threads. A broken or missing file logs an error naming it
/// and gives null.</para>
/// </summary>
public static partial class ArtLibrary
{
    /// <summary>Doll pages are large so that one doll's layers share a page and draw in one batch.</summary>
    public const int DollPageSize = ArtStore.DollPageSize;

    /// <summary>The current world's store (<see cref="ArtStore.Shared"/> unless the world was given its own).</summary>
    public static ArtStore Store => Engine.World.Ambient is { } world ? GameServices.Of(world).Art : ArtStore.Shared;

    /// <summary>Root folder of the SVG files. Changing it forgets what the store loaded.</summary>
    public static string Root
    {
        get => Store.Root;
        set => Store.Root = value;
    }

    /// <summary>Whether the current world keeps rasterised pictures as PNG in its data folder (on by default).</summary>
    public static bool UseDiskCache
    {
        get => Engine.World.Ambient is not { } world || GameServices.Of(world).ArtUsesDiskCache;
        set => GameServices.Ambient(nameof(UseDiskCache)).ArtUsesDiskCache = value;
    }

    /// <summary>Atlas of the doll layers.</summary>
    public static ArtAtlas DollAtlas => Store.DollAtlas;

    /// <summary>Atlas of plain art (icons, backgrounds, UI).</summary>
    public static ArtAtlas UiAtlas => Store.UiAtlas;

    /// <summary>Pictures the current world rasterised from SVG since the last <see cref="Clear"/> (the store's, with no world).</summary>
    public static long RasterisedCount => Counted?.Rasterised ?? Store.RasterisedCount;

    /// <summary>Pictures the current world read back from the disk cache since the last <see cref="Clear"/>.</summary>
    public static long CacheHitCount => Counted?.CacheHits ?? Store.CacheHitCount;

    /// <summary>The counters of the world whose work this is, or null with none.</summary>
    internal static ArtCounters? Counted => Engine.World.Ambient is { } world ? GameServices.Of(world).ArtCounts : null;

    /// <summary>Time spent turning files into pixels (rasterising or decoding), summed over threads.</summary>
    public static TimeSpan RasterTime => Store.RasterTime;

    /// <summary>The full path of a name's SVG file.</summary>
    public static string PathOf(string name) => Store.PathOf(name);

    /// <summary>A plain picture at <paramref name="scale"/> pixels per canvas unit; null (logged) when it can't be made.</summary>
    public static Sprite? Get(string name, float scale = 1f) => Store.Get(name, scale);

    /// <summary>A doll layer at <paramref name="pixelsPerCanvasUnit"/>; null (logged) when it can't be made.</summary>
    public static DollLayer? GetDollLayer(string name, float pixelsPerCanvasUnit = 1f) => Store.GetDollLayer(name, pixelsPerCanvasUnit);

    /// <summary>Marks atlas pages filled by workers for upload; the art registrar calls it every frame.</summary>
    public static void CommitUploads() => Store.CommitUploads();

    /// <summary>Forgets every loaded sprite and atlas of the store (the disk cache stays). Not while loads run.</summary>
    public static void Clear()
    {
        Store.Clear();
        Counted?.Reset();
    }
}
