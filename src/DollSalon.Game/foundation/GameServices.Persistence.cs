using DollSalon.Engine;
using own;
using Zun.Common;
using Zun.UIExtend;

public sealed partial class GameServices
{
    // The services of the world of this process that hold each data folder.
    private static readonly Dictionary<string, GameServices> FolderHolders = new(StringComparer.Ordinal);

    private DataManager? _data;
    private DDOL? _hub;

    /// <summary>The badge shown while this copy of the game does not hold the data folder.</summary>
    internal SceneObject? ShownSaveLockBadge { get; set; }

    /// <summary>The persistent hub "DDOL", created on first use.</summary>
    public DDOL Hub
    {
        get
        {
            if (!_hub.IsAlive())
            {
                using var current = World.MakeCurrent();
                var go = new SceneObject("DDOL");
                _hub = go.AddComponent<DDOL>();
                go.MarkPersistent();
                if (_data != null)
                {
                    HookSaves(_hub, _data);
                }
            }

            return _hub!;
        }
    }

    /// <summary>The save record's owner, loaded on first use; it saves when the app pauses or quits.</summary>
    public DataManager DataManager
    {
        get
        {
            if (_data == null)
            {
                using var current = World.MakeCurrent();
                var hub = Hub;
                var folder = Path.GetFullPath(DataFolder.Path);
                lock (FolderHolders)
                {
                    // A restarted game in a new world takes the folder over; the earlier world's services end.
                    if (FolderHolders.TryGetValue(folder, out var earlier) && earlier != this)
                    {
                        earlier.Dispose();
                    }

                    _data = DataManager.Setup(World);
                    if (_data.HoldsDataFolder)
                    {
                        FolderHolders[folder] = this;
                    }
                }

                HookSaves(hub, _data);
            }

            return _data;
        }
    }

    private static void HookSaves(DDOL hub, DataManager data)
    {
        hub.OnApplicationPauseE += data.OnPause;
        hub.OnApplicationQuitE += data.SaveOnQuit;
        if (!data.HoldsDataFolder)
        {
            SaveLockBadge.Show();
        }
    }

    private void DisposePersistence()
    {
        if (_data == null)
        {
            return;
        }

        if (_hub.IsAlive())
        {
            _hub!.OnApplicationPauseE -= _data.OnPause;
            _hub.OnApplicationQuitE -= _data.SaveOnQuit;
        }

        lock (FolderHolders)
        {
            foreach (var (folder, holder) in FolderHolders)
            {
                if (holder == this)
                {
                    FolderHolders.Remove(folder);
                    break;
                }
            }

            _data.Dispose();
        }
    }
}
