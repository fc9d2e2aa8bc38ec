namespace DollSalon.Engine;

/// <summary>
/// Writing into the data folder without following symbolic links: temporary files are created
/// exclusively (a planted file or link in their place is removed first), a rename replaces a link
/// rather than writing through it, and folders are checked to be real folders inside their root.
/// Reading is not affected.
/// </summary>
public static class SafeFile
{
    private const int CreateAttempts = 4;

    /// <summary>True when the path itself is a symbolic link (to anything, even a missing target).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Creates a new file for writing at <paramref name="path"/>, failing if anything is there; a file,
    /// a link or an empty folder left in its place is removed and the creation tried again.
    /// </summary>
    public static FileStream CreateExclusive(string path, int bufferSize = 4096)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize);
            }
            catch (IOException) when (attempt < CreateAttempts && TryDelete(path))
            {
                // Something was in the way (a crashed save's leftover or a planted link): gone now, try again.
            }
        }
    }

    /// <summary>
    /// Writes bytes to a temporary file beside <paramref name="path"/>, flushes it to disk and renames it
    /// over the path. The folder must be a real folder (not a link) inside <paramref name="root"/> when one is given.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, string? root = null)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        if (root != null && !IsRealFolderInside(folder, root))
        {
            throw new IOException($"'{folder}' is not a real folder inside '{root}'");
        }

        var temp = path + ".tmp";
        try
        {
            using (var fs = CreateExclusive(temp, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Copies a file's bytes into a new file created exclusively (the target is never followed as a link).</summary>
    public static void CopyExclusive(string source, string target)
    {
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var output = CreateExclusive(target, bufferSize: 0);
        input.CopyTo(output);
        output.Flush(true);
    }

    /// <summary>
    /// True when <paramref name="folder"/> is <paramref name="root"/> or a folder below it whose path,
    /// from the root down, holds no symbolic link. The root itself may be a link (a moved data folder).
    /// </summary>
    public static bool IsRealFolderInside(string folder, string root)
    {
        var full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        var top = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(root));
        if (string.Equals(full, top, StringComparison.Ordinal))
        {
            return Directory.Exists(full);
        }

        if (!full.StartsWith(top + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return false;
        }

        for (var dir = full; dir.Length > top.Length; dir = System.IO.Path.GetDirectoryName(dir)!)
        {
            var info = new DirectoryInfo(dir);
            if (info.LinkTarget != null || !info.Exists)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Removes a file or link (never what a link points at); false when nothing could be removed.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists || info.LinkTarget != null)
            {
                info.Delete();
                return true;
            }

            if (Directory.Exists(path))
            {
                Directory.Delete(path);
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove '{System.IO.Path.GetFileName(path)}': {e.Message}");
        }

        return false;
    }
}
