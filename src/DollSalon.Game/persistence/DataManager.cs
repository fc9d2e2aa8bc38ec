using DollSalon.Engine;
using Zun.BinaryData;
using Zun.Common;
using Zun.UIExtend;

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

    private static DataManager? instance;
    private static DDOL? _hookedHub;

    /// <summary>Name of the save file in the data folder.</summary>
    public string dataFileName = "data.zun";

    /// <summary>The record; replaced by the loaded one at setup.</summary>
    public LocalData localData = new();

    private DataFolderLock? _folderLock;

    /// <summary>The loaded asset, set up (record loaded or created) on first use.</summary>
    public static DataManager Instance
    {
        get
        {
            if (instance == null)
            {
                Setup();
            }
            else
            {
                HookHub();
            }

            return instance!;
        }
    }

    /// <summary>The record.</summary>
    public LocalData LocalData => localData;

    /// <summary>Whether this copy of the game holds the data folder, so its saves are written.</summary>
    public bool HoldsDataFolder => _folderLock != null;

    /// <summary>Loads the asset and its record, then subscribes the save handlers to the hub.</summary>
    public static void Setup()
    {
        var asset = World.Current.Resources.TryLoad<DataManager>(AssetName);
        if (asset == null)
        {
            Log.Warning($"Data asset '{AssetName}' not found; using the save file '{new DataManager().dataFileName}'");
            asset = new DataManager();
        }

        instance = asset;
        asset.Load();
        HookHub();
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

    /// <summary>Forgets the loaded record and the hub handlers (tests start clean).</summary>
    internal static void ResetForTests()
    {
        if (_hookedHub.IsAlive())
        {
            _hookedHub!.OnApplicationPauseE -= OnPause;
            _hookedHub.OnApplicationQuitE -= OnQuit;
        }

        _hookedHub = null;
        instance?.Dispose();
        instance = null;
        CoinTween.ResetAll();
        BinaryDataManager.ResetState();
    }

    /// <summary>Subscribes once per hub; a new hub (a new world) gets the handlers moved over.</summary>
    private static void HookHub()
    {
        var hub = DDOL.Instance;
        if (ReferenceEquals(hub, _hookedHub))
        {
            return;
        }

        if (_hookedHub.IsAlive())
        {
            _hookedHub!.OnApplicationPauseE -= OnPause;
            _hookedHub.OnApplicationQuitE -= OnQuit;
        }

        hub.OnApplicationPauseE += OnPause;
        hub.OnApplicationQuitE += OnQuit;
        _hookedHub = hub;
        if (instance is { HoldsDataFolder: false })
        {
            SaveLockBadge.Show();
        }
    }

    private static void OnPause(bool paused)
    {
        Log.Info("local data " + (paused ? "True" : "False"));
        if (paused)
        {
            instance?.SaveLocalData();
        }
    }

    private static void OnQuit() => instance?.SaveLocalData();
}
