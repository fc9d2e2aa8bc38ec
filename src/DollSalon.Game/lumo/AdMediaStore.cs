using System.Globalization;
using System.Security.Cryptography;

namespace Zun.Ads;

/// <summary>
/// The in-house adverts' downloaded media, kept once per content: each file is named by the SHA-256
/// of its bytes, and an advert's entry (its video name, "temp_video_{0}.mp4") points at the shared
/// file. The folder is capped in bytes: the least recently used files go first, never one an entry
/// of this run points at; media that cannot fit without that is refused. Safe to call from workers.
/// </summary>
public sealed class AdMediaStore
{
    /// <summary>The folder under the data folder.</summary>
    public const string FolderName = "lumo_media";

    /// <summary>Cap of the folder unless the configuration says otherwise.</summary>
    public const long DefaultCapBytes = 200L * 1024 * 1024;

    private const string PartSuffix = ".part";

    private readonly Lock gate = new();
    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public AdMediaStore(string folder, long capBytes)
    {
        Folder = folder;
        CapBytes = Math.Max(0, capBytes);
        DropLeftovers();
    }

    public string Folder { get; }

    public long CapBytes { get; }

    /// <summary>Bytes of the files in the folder now.</summary>
    public long Bytes
    {
        get
        {
            lock (gate)
            {
                return Files().Sum(f => f.Length);
            }
        }
    }

    /// <summary>The name media with these bytes is kept under: SHA-256 in hex, and the entry's extension.</summary>
    public static string ContentName(ReadOnlySpan<byte> bytes, string entry) =>
        Convert.ToHexStringLower(SHA256.HashData(bytes)) + Path.GetExtension(entry).ToLowerInvariant();

    /// <summary>The shared file <paramref name="entry"/> points at, or null.</summary>
    public string? PathOf(string entry)
    {
        lock (gate)
        {
            return entries.GetValueOrDefault(entry);
        }
    }

    /// <summary>
    /// Keeps <paramref name="bytes"/> for <paramref name="entry"/> and returns the shared file's full
    /// path; null with the reason when the folder cannot take it.
    /// </summary>
    public string? Put(string entry, byte[] bytes, out string error)
    {
        var name = ContentName(bytes, entry);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                var path = Path.Combine(Folder, name);
                var existing = new FileInfo(path);
                if (existing.Exists && existing.Length == bytes.Length && ContentName(File.ReadAllBytes(path), entry) == name)
                {
                    // Used again: the newest in the eviction order.
                    File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
                }
                else
                {
                    // The entry's older media no longer counts as in use.
                    entries.Remove(entry);
                    if (!MakeRoom(bytes.Length, path))
                    {
                        error = string.Format(CultureInfo.InvariantCulture, "media folder full ({0:0.0} of {1:0.0} MB held by current adverts)", InUseBytes() / 1048576.0, CapBytes / 1048576.0);
                        return null;
                    }

                    var temp = path + PartSuffix;
                    File.WriteAllBytes(temp, bytes);
                    File.Move(temp, path, overwrite: true);
                }

                entries[entry] = path;
                error = "";
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(Path.Combine(Folder, name + PartSuffix));
                error = "could not keep " + entry + ": " + e.Message;
                return null;
            }
        }
    }

    /// <summary>Evicts least recently used files no entry points at until <paramref name="incoming"/> more bytes fit; false when they cannot.</summary>
    private bool MakeRoom(long incoming, string replacing)
    {
        var inUse = entries.Values.ToHashSet(StringComparer.Ordinal);
        var files = Files().Where(f => f.FullName != replacing).ToList();
        var total = files.Sum(f => f.Length);
        if (total + incoming <= CapBytes)
        {
            return true;
        }

        var free = files.Where(f => !inUse.Contains(f.FullName)).ToList();
        if (total - free.Sum(f => f.Length) + incoming > CapBytes)
        {
            return false;
        }

        foreach (var f in free.OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal))
        {
            if (total + incoming <= CapBytes)
            {
                break;
            }

            if (TryDelete(f.FullName))
            {
                total -= f.Length;
            }
        }

        return total + incoming <= CapBytes;
    }

    private long InUseBytes()
    {
        var inUse = entries.Values.ToHashSet(StringComparer.Ordinal);
        return Files().Where(f => inUse.Contains(f.FullName)).Sum(f => f.Length);
    }

    private List<FileInfo> Files()
    {
        var dir = new DirectoryInfo(Folder);
        return dir.Exists ? [.. dir.EnumerateFiles().Where(f => !f.Name.EndsWith(PartSuffix, StringComparison.Ordinal))] : [];
    }

    /// <summary>Makes the folder and drops half-written files of a run that stopped midway.</summary>
    private void DropLeftovers()
    {
        try
        {
            foreach (var f in Directory.CreateDirectory(Folder).EnumerateFiles("*" + PartSuffix))
            {
                TryDelete(f.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
