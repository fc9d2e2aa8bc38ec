using DollSalon.Engine;

namespace own;

/// <summary>
/// One copy of the game at a time on a data folder: "DollSalon.lock" held open with the operating
/// system's exclusive lock (a whole-file lock on Linux and macOS, a sharing lock on Windows). The
/// system drops it when the holder's process ends, so a crashed copy never leaves the folder locked
/// and a lock file with no live holder blocks nobody. The file is never deleted: two copies could
/// then lock two different files of the same name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "DollSalon.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>The lock on <paramref name="folder"/>, or null (with a warning) when it cannot be had.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (SafeFile.IsLink(path) || Directory.Exists(path))
        {
            // Locking through a link would lock its target; the game never makes either.
            SafeFile.TryDelete(path);
        }

        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException e)
        {
            Log.Warning($"Another copy of the game holds the data folder ({e.Message}); playing on without saving");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"The data folder cannot be locked ({e.Message}); playing on without saving");
        }

        return null;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
