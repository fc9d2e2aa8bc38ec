using System.Globalization;
using DollSalon.Engine;
using Zun.Common;

namespace Zun.BinaryData;

public static partial class BinaryDataManager
{
    /// <summary>Suffix of the previous good save, kept beside the file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Suffix (before the time stamp) of a broken file kept aside.</summary>
    public const string BrokenSuffix = ".broken-";

    /// <summary>Suffix of the file a save writes before it replaces the old one.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Broken copies kept per save file; older ones are deleted.</summary>
    public const int BrokenCopiesKept = 5;

    private static readonly HashSet<string> Unreadable = new(StringComparer.Ordinal);

    private enum LoadOutcome
    {
        Loaded,
        Broken,
        Unreadable,
    }

    /// <summary>Test hook: runs after the temporary file is written and flushed, before it replaces the old file.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    /// <summary>Forgets the files that could not be read (tests start clean).</summary>
    internal static void ResetState()
    {
        Unreadable.Clear();
        BeforeReplace = null;
    }

    private static LoadOutcome TryLoad<T>(string path, out T? data, out string reason)
        where T : BinaryData, new()
    {
        data = null;
        string json;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024);
            if (!StringDataStream.TryDecode(stream, out json, out reason))
            {
                return LoadOutcome.Broken;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return LoadOutcome.Unreadable;
        }

        if (!JsonTool.TryDeserialize(json, out data, out var jsonError) || data == null)
        {
            reason = "JSON: " + jsonError;
            return LoadOutcome.Broken;
        }

        return LoadOutcome.Loaded;
    }

    private static T Recover<T>(string fileName, string path, string reason)
        where T : BinaryData, new()
    {
        var kept = KeepBroken(path);
        Log.Error(kept != null
            ? $"Save file '{fileName}' is broken ({reason}); kept as '{Path.GetFileName(kept)}'"
            : $"Save file '{fileName}' is broken ({reason}) and could not be kept aside");

        // The newest good copy wins: the complete new file of a save cut off before its rename, or the backup.
        var copies = new[] { path + TempSuffix, path + BackupSuffix }
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc);
        foreach (var copy in copies)
        {
            if (TryLoad<T>(copy, out var restored, out var copyReason) == LoadOutcome.Loaded)
            {
                Log.Warning($"Save file '{fileName}' restored from '{Path.GetFileName(copy)}'");
                Write(path, restored!, keepBackup: false);
                return restored!;
            }

            Log.Error($"'{Path.GetFileName(copy)}' is not usable either ({copyReason})");
        }

        Log.Error($"No good copy of '{fileName}'; starting from first-run values");
        return SetupDefaultData<T>(fileName);
    }

    /// <summary>Renames a broken file to a free "…broken-&lt;UTC time&gt;" name; null when that fails.</summary>
    private static string? KeepBroken(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + BrokenSuffix + stamp;
        try
        {
            // Copies made in the same second get a counter above every one in use, so the newest always sorts last.
            var taken = BrokenCopies(path).Where(c => c.Stamp == stamp).Select(c => c.Counter).DefaultIfEmpty(-1).Max();
            if (taken >= 0)
            {
                target += "-" + (taken + 1).ToString(CultureInfo.InvariantCulture);
            }

            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not rename '{Path.GetFileName(path)}': {e.Message}");
            return null;
        }

        PruneBrokenCopies(path);
        return target;
    }

    private static void PruneBrokenCopies(string path)
    {
        try
        {
            var old = BrokenCopies(path)
                .OrderByDescending(c => c.Stamp, StringComparer.Ordinal)
                .ThenByDescending(c => c.Counter)
                .Skip(BrokenCopiesKept);
            foreach (var c in old)
            {
                File.Delete(c.Path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old broken save copies could not be removed: {e.Message}");
        }
    }

    /// <summary>The broken copies kept beside a save file, with the time stamp and counter of their names.</summary>
    private static IEnumerable<(string Path, string Stamp, int Counter)> BrokenCopies(string path)
    {
        var prefix = Path.GetFileName(path) + BrokenSuffix;
        foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, prefix + "*"))
        {
            var key = Path.GetFileName(file)[prefix.Length..].Split('-');
            var counter = key.Length > 1 && int.TryParse(key[1], CultureInfo.InvariantCulture, out var n) ? n : 0;
            yield return (file, key[0], counter);
        }
    }

    /// <summary>
    /// Writes the stream to a temporary file, flushes it to disk, copies the current file to the backup,
    /// then renames the temporary file over the current one: a reader sees the old file or the new one.
    /// </summary>
    private static bool Write<T>(string path, T data, bool keepBackup)
        where T : BinaryData
    {
        var temp = path + TempSuffix;
        try
        {
            using (var json = new JsonTextBuffer(pretty: true))
            {
                JsonTool.Write(data, json);
                using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
                fs.SetLength(StringDataStream.Size(json.Written.Length));
                StringDataStream.Write(fs, json.Written);
                fs.Flush(true);
            }

            BeforeReplace?.Invoke(temp);
            if (keepBackup && File.Exists(path))
            {
                var backupTemp = path + BackupSuffix + TempSuffix;
                File.Copy(path, backupTemp, overwrite: true);
                File.Move(backupTemp, path + BackupSuffix, overwrite: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file '{Path.GetFileName(path)}' not written: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save overwrites it.
        }
    }
}
