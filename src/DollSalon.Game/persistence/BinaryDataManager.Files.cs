using System.Collections.Concurrent;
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

    // Keyed by full path: every world of the process may save, each to its own folder.
    private static readonly ConcurrentDictionary<string, byte> Unreadable = new(StringComparer.Ordinal);

    // Save files whose backup a save must not replace in this run (the load could not use it).
    private static readonly ConcurrentDictionary<string, byte> BackupHeld = new(StringComparer.Ordinal);

    private enum LoadOutcome
    {
        Loaded,

        /// <summary>Decoded, but the record lost keys or holds wrong-kind or impossible values.</summary>
        Damaged,
        Broken,
        Unreadable,
    }

    /// <summary>Test hook: runs after the temporary file is written and flushed, before it replaces the old file.</summary>
    internal static Action<string>? BeforeReplace
    {
        get => World.Ambient is { } w ? GameServices.Of(w).BeforeSaveReplace : null;
        set => GameServices.Ambient(nameof(BeforeReplace)).BeforeSaveReplace = value;
    }

    /// <summary>
    /// Reads <paramref name="file"/> (the save file at <paramref name="savePath"/> or a copy beside it).
    /// A record missing a key the backup holds has lost it: every save writes every key.
    /// </summary>
    private static LoadOutcome TryLoad<T>(string file, string savePath, out T? data, out string reason)
        where T : BinaryData, new()
    {
        var outcome = TryRead(file, out data, out var report, out reason);
        if (outcome != LoadOutcome.Loaded)
        {
            return outcome;
        }

        var backup = savePath + BackupSuffix;
        var had = file != backup && report.Keys.Count < JsonTool.SavedKeyCount<T>() ? KeysIn<T>(backup) : null;
        reason = Damage(data!, report, had);
        return reason.Length == 0 ? LoadOutcome.Loaded : LoadOutcome.Damaged;
    }

    private static LoadOutcome TryRead<T>(string path, out T? data, out JsonReadReport report, out string reason)
        where T : BinaryData, new()
    {
        data = null;
        report = new JsonReadReport();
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

        if (!JsonTool.TryDeserialize(json, out data, out var jsonError, out report) || data == null)
        {
            reason = "JSON: " + jsonError;
            return LoadOutcome.Broken;
        }

        return LoadOutcome.Loaded;
    }

    /// <summary>The record's keys present in a readable file (a real file, not a link); null otherwise.</summary>
    private static HashSet<string>? KeysIn<T>(string path)
        where T : BinaryData, new() =>
        IsPlainFile(path) && TryRead<T>(path, out _, out var report, out _) == LoadOutcome.Loaded ? report.Keys : null;

    private static bool IsPlainFile(string path) => File.Exists(path) && !SafeFile.IsLink(path);

    /// <summary>What is wrong with a decoded record ("" when nothing); impossible values are replaced on the way.</summary>
    private static string Damage(BinaryData data, JsonReadReport report, HashSet<string>? had)
    {
        var parts = new List<string>();
        var lost = data.EssentialKeys.Union(had ?? [], StringComparer.Ordinal).Where(k => !report.Keys.Contains(k)).ToList();
        if (lost.Count > 0)
        {
            parts.Add("lost " + string.Join(", ", lost));
        }

        if (report.Mismatches > 0)
        {
            parts.Add($"{report.Mismatches} value(s) of the wrong kind ({string.Join(", ", report.Names)})");
        }

        if (report.Nulls > 0)
        {
            parts.Add($"{report.Nulls} null value(s) ({string.Join(", ", report.NullNames)})");
        }

        var replaced = new List<string>();
        data.ReplaceImpossibleValues(replaced);
        if (replaced.Count > 0)
        {
            parts.Add("impossible values (" + string.Join(", ", replaced.Take(5)) + ")");
        }

        return string.Join("; ", parts);
    }

    private static T Recover<T>(string fileName, string path, T? salvage, bool write)
        where T : BinaryData, new()
    {
        // The newest good copy wins: the complete new file of a save cut off before its rename, or the backup.
        foreach (var copy in Copies(path))
        {
            var name = Path.GetFileName(copy);
            var outcome = TryLoad<T>(copy, path, out var restored, out var copyReason);
            if (outcome == LoadOutcome.Loaded)
            {
                Log.Warning($"Save file '{fileName}' restored from '{name}'");
                if (write && !Write(path, restored!, keepBackup: false))
                {
                    BackupHeld.TryAdd(path, 0);
                }

                return restored!;
            }

            Log.Error($"'{name}' is not usable either ({copyReason})");
            if (outcome == LoadOutcome.Damaged)
            {
                salvage ??= restored;
            }

            // A broken temporary file is what a cut-off save leaves, and one that cannot be opened now may
            // open later: both stay. A damaged copy or a broken backup may be someone's progress.
            var keep = outcome == LoadOutcome.Damaged
                || (outcome == LoadOutcome.Broken && copy.EndsWith(BackupSuffix, StringComparison.Ordinal));
            if (write && keep && KeepBroken(copy) is { } kept)
            {
                Log.Warning($"'{name}' kept as '{Path.GetFileName(kept)}'");
            }
        }

        if (write && File.Exists(path + BackupSuffix))
        {
            BackupHeld.TryAdd(path, 0);
        }

        if (salvage != null)
        {
            Log.Error($"No good copy of '{fileName}'; keeping what could be read of it");
            if (write && !Write(path, salvage, keepBackup: false))
            {
                BackupHeld.TryAdd(path, 0);
            }

            return salvage;
        }

        Log.Error($"No good copy of '{fileName}'; starting from first-run values");
        return write ? SetupDefaultData<T>(fileName) : NewDefault<T>();
    }

    /// <summary>The copies beside a save file, newest first (a link is never taken for one).</summary>
    private static IEnumerable<string> Copies(string path) =>
        new[] { path + TempSuffix, path + BackupSuffix }
            .Where(IsPlainFile)
            .OrderByDescending(File.GetLastWriteTimeUtc);

    /// <summary>Keeps a damaged save file (or whatever stands in its place) aside under a broken name and logs it.</summary>
    private static void KeepAside(string fileName, string path, string what, bool write)
    {
        if (!write)
        {
            Log.Error($"Save file '{fileName}' {what}; left as it is (another copy of the game holds the data folder)");
            return;
        }

        var kept = KeepBroken(path);
        Log.Error(kept != null
            ? $"Save file '{fileName}' {what}; kept as '{Path.GetFileName(kept)}'"
            : $"Save file '{fileName}' {what} and could not be kept aside");
    }

    /// <summary>Renames a broken file (or a folder in its place) to a free "…broken-&lt;UTC time&gt;" name; null when that fails.</summary>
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

            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }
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
            foreach (var c in old.Where(c => !Directory.Exists(c.Path)))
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
        foreach (var file in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, prefix + "*"))
        {
            var key = Path.GetFileName(file)[prefix.Length..].Split('-');
            var counter = key.Length > 1 && int.TryParse(key[1], CultureInfo.InvariantCulture, out var n) ? n : 0;
            yield return (file, key[0], counter);
        }
    }

    /// <summary>
    /// Writes the stream to a temporary file, flushes it to disk, copies the current file to the backup,
    /// then renames the temporary file over the current one: a reader sees the old file or the new one.
    /// Temporary files are created anew (a link in their place is removed, never followed) and the
    /// save's folder must be a real folder in the data folder.
    /// </summary>
    private static bool Write<T>(string path, T data, bool keepBackup)
        where T : BinaryData
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!SafeFile.IsRealFolderInside(folder, DataFolder.Path))
        {
            Log.Error($"Save file '{Path.GetFileName(path)}' not written: its folder is not a real folder in the data folder");
            return false;
        }

        var temp = path + TempSuffix;
        var backupTemp = path + BackupSuffix + TempSuffix;
        try
        {
            using (var json = new JsonTextBuffer(pretty: true))
            {
                JsonTool.Write(data, json);
                using var fs = SafeFile.CreateExclusive(temp, bufferSize: 0);
                fs.SetLength(StringDataStream.Size(json.Written.Length));
                StringDataStream.Write(fs, json.Written);
                fs.Flush(true);
            }

            BeforeReplace?.Invoke(temp);
            if (keepBackup && IsPlainFile(path))
            {
                SafeFile.CopyExclusive(path, backupTemp);
                File.Move(backupTemp, path + BackupSuffix, overwrite: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file '{Path.GetFileName(path)}' not written: {e.Message}");
            TryDelete(temp);
            TryDelete(backupTemp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        if (File.Exists(path) || SafeFile.IsLink(path))
        {
            SafeFile.TryDelete(path);
        }
    }
}
