using DollSalon.Engine;
using Zun.Common;

namespace Zun.BinaryData;

/// <summary>
/// Loads, saves and creates a record in a save file of the data folder. Saves go through a temporary
/// file that replaces the old one in one rename, and keep the previous good file as "&lt;name&gt;.bak".
/// A file that cannot be decoded, or that decodes to a damaged record (lost keys, values of the
/// wrong kind, impossible values), is kept aside as "&lt;name&gt;.broken-&lt;UTC time&gt;" and the record
/// comes from the newest good copy (a complete "&lt;name&gt;.tmp" or the backup), also when the file is
/// missing; with no good copy, from what could be read of a damaged record, else from first-run values.
/// </summary>
public static partial class BinaryDataManager
{
    /// <summary>The wrapper whose one string member carries the JSON text.</summary>
    [Serializable]
    public sealed class StringData
    {
        public string St;

        public StringData(string st)
        {
            St = st;
        }
    }

    /// <summary>The record in the file, or a fresh default record also written to a new file.</summary>
    public static T LoadData<T>(string fileName)
        where T : BinaryData, new() => Load<T>(fileName, write: true);

    /// <summary>
    /// The record in the file. With <paramref name="write"/> false (another copy of the game holds the
    /// data folder) the same record is found, but nothing in the folder is created, renamed or written.
    /// </summary>
    internal static T Load<T>(string fileName, bool write)
        where T : BinaryData, new()
    {
        var path = PathFile(fileName);
        if (path == null)
        {
            return NewDefault<T>();
        }

        Unreadable.TryRemove(path, out _);
        BackupHeld.TryRemove(path, out _);
        T? salvage = null;
        if (IsPlainFile(path))
        {
            var outcome = TryLoad<T>(path, path, out var data, out var reason);
            if (outcome == LoadOutcome.Loaded)
            {
                return data!;
            }

            if (outcome == LoadOutcome.Unreadable)
            {
                // Not provably broken (permissions, a lock): keep it untouched and never write over it in this run.
                Unreadable.TryAdd(path, 0);
                Log.Error($"Save file '{fileName}' could not be opened ({reason}); playing from first-run values and leaving the file as it is");
                return NewDefault<T>();
            }

            if (outcome == LoadOutcome.Damaged)
            {
                salvage = data;
            }

            KeepAside(fileName, path, $"is broken ({reason})", write);
        }
        else
        {
            // A link is never the game's own file: a save replaces the file in a rename and makes none.
            var link = SafeFile.IsLink(path);
            var inTheWay = link || Directory.Exists(path);
            if (!inTheWay && !Copies(path).Any())
            {
                return write ? SetupDefaultData<T>(fileName) : NewDefault<T>();
            }

            if (inTheWay)
            {
                KeepAside(fileName, path, link ? "is a link" : "is not a file", write);
            }
            else
            {
                Log.Warning($"Save file '{fileName}' is missing; looking for a good copy");
            }
        }

        return Recover(fileName, path, salvage, write);
    }

    /// <summary>Writes <paramref name="data"/> over the file; false (with an error) when nothing was written.</summary>
    public static bool SaveData<T>(T data, string fileName)
        where T : BinaryData
    {
        var path = PathFile(fileName);
        if (path == null)
        {
            return false;
        }

        if (data == null)
        {
            Log.Error($"Save file '{fileName}' not written: no record");
            return false;
        }

        if (Unreadable.ContainsKey(path))
        {
            Log.Error($"Save file '{fileName}' not written: it could not be read at start and is left as it is");
            return false;
        }

        if (!File.Exists(path))
        {
            Log.Warning($"Save file '{fileName}' was missing; writing it anew");
        }

        // A backup the load could not use stays as it is until a later run has loaded a good file.
        return Write(path, data, keepBackup: !BackupHeld.ContainsKey(path));
    }

    /// <summary>Creates the file with a new default record and returns that record.</summary>
    public static T SetupDefaultData<T>(string fileName)
        where T : BinaryData, new()
    {
        var data = NewDefault<T>();
        var path = PathFile(fileName);
        if (path != null)
        {
            Write(path, data, keepBackup: false);
        }

        return data;
    }

    /// <summary>Data folder + "/" + <paramref name="fileName"/>; null (with an error) for a name that would leave the folder.</summary>
    public static string? PathFile(string fileName) => DataPath.Resolve(fileName);

    private static T NewDefault<T>()
        where T : BinaryData, new()
    {
        var data = new T();
        data.SetupDefault();
        return data;
    }
}
