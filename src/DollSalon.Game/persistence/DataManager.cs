using DollSalon.Engine;
using Zun.BinaryData;

namespace own;

/// <summary>
/// The data asset "DataGamePlay" that owns the save record: loads it on first use of
/// <see cref="Instance"/>, and saves it when the app goes to the background or quits. It holds the
/// data folder's lock: a second copy of the game on the same folder reads the record but never writes,
/// and shows a small badge instead.
/// </summary>
public sealed class DataManager : IDisposable
{
    /// <summary>Name of the data asset in the resources store.</summary>
    public const string AssetName = "DataGamePlay";

    /// <summary>Name of the save file in the data folder.</summary>
    public string dataFileName = "data.zun";

    /// <summary>The record; replaced by the loaded one at setup.</summary>
    public LocalData localData = new();

    private DataFolderLock? _folderLock;

    /// <summary>The current world's asset, set up (record loaded or created) on first use.</summary>
    public static DataManager Instance => GameServices.Current.DataManager;

    /// <summary>The record.</summary>
    public LocalData LocalData => localData;

    /// <summary>Whether this copy of the game holds the data folder, so its saves are written.</summary>
    public bool HoldsDataFolder => _folderLock != null;

    /// <summary>Loads the asset of <paramref name="world"/> and its record.</summary>
    internal static DataManager Setup(World world)
    {
        var asset = world.Resources.TryLoad<DataManager>(AssetName);
        if (asset == null)
        {
            Log.Warning($"Data asset '{AssetName}' not found; using the save file '{new DataManager().dataFileName}'");
            asset = new DataManager();
        }

        asset.Load();
        return asset;
    }

    /// <summary>Takes the data folder's lock and loads the record (only reading it without the lock).</summary>
    internal void Load()
    {
        _folderLock ??= DataFolderLock.TryTake(DataFolder.Path);
        localData = BinaryDataManager.Load<LocalData>(dataFileName, write: HoldsDataFolder);
    }

    /// <summary>Writes the record to the save file; false when nothing was written.</summary>
    public bool SaveLocalData()
    {
        Log.Info("Save data");
        if (!HoldsDataFolder)
        {
            Log.Warning("Save data skipped: this copy of the game does not hold the data folder");
            return false;
        }

        return BinaryDataManager.SaveData(localData, dataFileName);
    }

    /// <summary>Lets go of the data folder (a later copy may take it); saves are skipped from then on.</summary>
    public void Dispose()
    {
        _folderLock?.Dispose();
        _folderLock = null;
    }

    internal void OnPause(bool paused)
    {
        Log.Info("local data " + (paused ? "True" : "False"));
        if (paused)
        {
            SaveLocalData();
        }
    }

    internal void SaveOnQuit() => SaveLocalData();
}
