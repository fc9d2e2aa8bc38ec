using System.Collections.Concurrent;
using DollSalon.Engine;

namespace DollSalon.Game;

/// <summary>
/// A cache folder directly inside the data folder ("art-cache", "audio-cache"). Its entries are read,
/// written and removed only while it is a real folder there: a folder that is a link sends nothing
/// outside the data folder (one warning per folder, not one per file) and the game keeps what it
/// made in memory.
/// </summary>
internal sealed class CacheFolder(string name, string what)
{
    private readonly ConcurrentDictionary<string, byte> _warned = new(StringComparer.Ordinal);

    // Two writers of one entry in this process would take turns on its temporary file.
    private readonly object[] _gates = Enumerable.Range(0, 16).Select(_ => new object()).ToArray();

    /// <summary>Folder name inside the data folder.</summary>
    public string Name { get; } = name;

    /// <summary>
    /// The path of an entry, or null when the folder can't be used: the name would leave the data
    /// folder, or the folder is a link or lies outside it.
    /// </summary>
    public string? PathOf(string file)
    {
        var folder = DataFolder.Combine(Name);
        if (folder == null || !IsUsable(folder))
        {
            return null;
        }

        return DataFolder.Combine(Path.Combine(Name, file));
    }

    /// <summary>
    /// Stores an entry atomically; false when the folder turned out unusable. IO failures throw
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for the caller to log.
    /// </summary>
    public bool Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!IsUsable(folder))
        {
            return false;
        }

        Directory.CreateDirectory(folder);
        if (!IsUsable(folder))
        {
            return false;
        }

        // The temporary name is this process's own, so another game writing the same entry can't take
        // it over; a leftover or planted file in its place is removed, never written through. The
        // rename replaces a link at the entry's name instead of following it. Not flushed to disk: a
        // torn entry is found damaged and drawn again.
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        lock (_gates[(uint)StringComparer.Ordinal.GetHashCode(path) % _gates.Length])
        {
            try
            {
                using (var stream = SafeFile.CreateExclusive(temp, bufferSize: 0))
                {
                    stream.Write(bytes);
                }

                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                SafeFile.TryDelete(temp);
                throw;
            }
        }

        return true;
    }

    /// <summary>Removes a damaged entry (never what a link points at, never through a linked folder).</summary>
    public void Delete(string path)
    {
        if (IsUsable(Path.GetDirectoryName(path)!))
        {
            SafeFile.TryDelete(path);
        }
    }

    private bool IsUsable(string folder)
    {
        // Missing is fine (it is made on first write); a plain file in its place fails that write.
        var linked = SafeFile.IsLink(folder);
        if (!linked && (!Directory.Exists(folder) || SafeFile.IsRealFolderInside(folder, DataFolder.Path)))
        {
            return true;
        }

        if (_warned.TryAdd(folder, 0))
        {
            Log.Warning($"{what} is kept in memory only: '{folder}' is not a real folder inside the data folder");
        }

        return false;
    }
}
