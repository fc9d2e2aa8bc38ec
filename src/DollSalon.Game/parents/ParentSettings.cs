using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using DollSalon.Engine;
using DollSalon.Game.Platform;
using own;
using Zun.Audio;

namespace DollSalon.Game.Parents;

/// <summary>
/// The grown-ups' settings of one world, each kept in "prefs.json" the moment it changes: music and
/// sound volumes, video offers, the play-time reminder and usage statistics. Also what the parents'
/// corner does with files: the album's pictures and the save's "start again" backups.
/// </summary>
public sealed class ParentSettings
{
    public const string MusicVolumeKey = "parents_music_volume";
    public const string SoundVolumeKey = "parents_sound_volume";
    public const string VideoOffersKey = "parents_video_offers";
    public const string PlayReminderKey = "parents_play_reminder";
    public const string UsageStatisticsKey = "parents_usage_statistics";

    /// <summary>What a backup's name adds to the save file's, before its date ("data.zun.backup-20270102-031500").</summary>
    public const string BackupInfix = ".backup-";

    /// <summary>The reminder's choices in minutes; 0 is off.</summary>
    public static readonly IReadOnlyList<int> ReminderChoices = [0, 15, 30, 45];

    private readonly World _world;

    internal ParentSettings(World world)
    {
        _world = world;
    }

    /// <summary>Opens a folder in the system's file manager; tests put their own here.</summary>
    public Action<string> OpenFolderWith { get; set; } = OpenInFileManager;

    /// <summary>Where "now" comes from for a backup's name.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>Music volume in percent, 0–100.</summary>
    public int MusicVolume
    {
        get => Math.Clamp(Read(MusicVolumeKey, 100), 0, 100);
        set
        {
            Write(MusicVolumeKey, Math.Clamp(value, 0, 100));
            ApplyVolumes(GameServices.Of(_world).AudioPlayer);
        }
    }

    /// <summary>Sound volume in percent, 0–100.</summary>
    public int SoundVolume
    {
        get => Math.Clamp(Read(SoundVolumeKey, 100), 0, 100);
        set
        {
            Write(SoundVolumeKey, Math.Clamp(value, 0, 100));
            ApplyVolumes(GameServices.Of(_world).AudioPlayer);
        }
    }

    /// <summary>Whether the child is offered videos (the ×2 and the video badges).</summary>
    public bool VideoOffers
    {
        get => Read(VideoOffersKey, 1) != 0;
        set => Write(VideoOffersKey, value ? 1 : 0);
    }

    /// <summary>Minutes of play before the reminder, one of <see cref="ReminderChoices"/>; 0 is off.</summary>
    public int PlayReminderMinutes
    {
        get => ReminderChoices.Contains(Read(PlayReminderKey, 0)) ? Read(PlayReminderKey, 0) : 0;
        set
        {
            Write(PlayReminderKey, ReminderChoices.Contains(value) ? value : 0);
            GameServices.Of(_world).PlayRest.Restart();
        }
    }

    /// <summary>Whether usage statistics are collected; switching it turns the analytics collection on or off at once.</summary>
    public bool UsageStatistics
    {
        get => Read(UsageStatisticsKey, 1) != 0;
        set
        {
            Write(UsageStatisticsKey, value ? 1 : 0);
            GameServices.Of(_world).Analytics.SetAnalyticsCollectionEnabled(value);
        }
    }

    /// <summary>"Doll Salon 1.0.0": the version the build gives every assembly, as --version prints it.</summary>
    public static string VersionLine
    {
        get
        {
            var assembly = typeof(ParentSettings).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return "Doll Salon " + (plus < 0 ? version : version[..plus]);
        }
    }

    /// <summary>Gives the player's channels the saved volumes.</summary>
    public void ApplyVolumes(AudioPlayer player)
    {
        player.ChangeMusicVol(MusicVolume / 100f);
        player.ChangeSoundVol(SoundVolume / 100f);
    }

    /// <summary>Plays a short sound on the sound channel, at the sound volume.</summary>
    public void PlayTestSound()
    {
        using var current = _world.MakeCurrent();
        AudioPlayer.Instance.PlaySound(Zun.Audio.Synth.SoundBook.Clip("Coin"));
    }

    /// <summary>The album's folder (where the photos are written).</summary>
    public string PicturesFolder
    {
        get
        {
            using var current = _world.MakeCurrent();
            return Path.GetFullPath(PictureFolder.Path);
        }
    }

    /// <summary>The PNG files in the pictures folder itself (no links, no subfolders), newest first.</summary>
    public IReadOnlyList<string> Pictures()
    {
        var folder = PicturesFolder;
        if (!Directory.Exists(folder))
        {
            return [];
        }

        try
        {
            return new DirectoryInfo(folder).EnumerateFiles("*.png", SearchOption.TopDirectoryOnly)
                .Where(f => f.LinkTarget == null && f.Extension.Equals(".png", StringComparison.OrdinalIgnoreCase))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Select(f => f.FullName)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The pictures folder could not be read: " + e.Message);
            return [];
        }
    }

    /// <summary>Deletes one picture of <see cref="Pictures"/>; anything else is refused. True when it is gone.</summary>
    public bool DeletePicture(string path)
    {
        var full = Path.GetFullPath(path);
        if (!Pictures().Contains(full, StringComparer.Ordinal))
        {
            Log.Warning("Refused to delete a file that is not one of the album's pictures: " + path);
            return false;
        }

        try
        {
            File.Delete(full);
            Log.Info("Picture deleted: " + Path.GetFileName(full));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The picture could not be deleted: " + e.Message);
            return false;
        }
    }

    /// <summary>Opens the pictures folder (made if missing) in the system's file manager.</summary>
    public void OpenPicturesFolder()
    {
        var folder = PicturesFolder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The pictures folder could not be made: " + e.Message);
            return;
        }

        OpenFolderWith(folder);
    }

    /// <summary>The save's dated backups, newest first.</summary>
    public IReadOnlyList<string> Backups()
    {
        var data = GameServices.Of(_world).DataManager;
        using var current = _world.MakeCurrent();
        var save = BackupBase(data);
        if (save == null || Path.GetDirectoryName(save) is not { } folder || !Directory.Exists(folder))
        {
            return [];
        }

        var prefix = Path.GetFileName(save) + BackupInfix;
        return new DirectoryInfo(folder).EnumerateFiles(prefix + "*", SearchOption.TopDirectoryOnly)
            .Where(f => f.LinkTarget == null && IsStamp(f.Name[prefix.Length..]))
            .OrderByDescending(f => f.Name, StringComparer.Ordinal)
            .Select(f => f.FullName)
            .ToArray();
    }

    /// <summary>The date a backup was made, read from its name.</summary>
    public static DateTime? BackupTime(string backup)
    {
        var name = Path.GetFileName(backup);
        var at = name.LastIndexOf(BackupInfix, StringComparison.Ordinal);
        var stamp = at < 0 ? "" : name[(at + BackupInfix.Length)..];
        return stamp.Length >= 15 && DateTime.TryParseExact(stamp[..15], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
    }

    /// <summary>
    /// Keeps the progress as a dated backup beside the save file, then starts the record from first-run
    /// values and writes it. Returns the backup's path; null (nothing changed) when it could not be kept.
    /// </summary>
    public string? StartAgain()
    {
        var data = GameServices.Of(_world).DataManager;
        using var current = _world.MakeCurrent();
        if (!data.HoldsDataFolder || BackupBase(data) is not { } save)
        {
            Log.Warning("Start again refused: this copy of the game does not hold the data folder");
            return null;
        }

        if (!data.SaveLocalData() || !File.Exists(save))
        {
            Log.Warning("Start again refused: the progress could not be written first");
            return null;
        }

        var backup = FreeBackupName(save, Clock());
        try
        {
            SafeFile.WriteAtomically(backup, File.ReadAllBytes(save), DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Start again refused: the backup could not be written: " + e.Message);
            return null;
        }

        data.localData = Zun.BinaryData.BinaryDataManager.SetupDefaultData<LocalData>(data.dataFileName);
        Log.Info("Started again; the progress is kept as " + Path.GetFileName(backup));
        return backup;
    }

    /// <summary>Brings a backup back as the save (the backup stays) and loads it. False when it could not.</summary>
    public bool Restore(string backup)
    {
        var data = GameServices.Of(_world).DataManager;
        var full = Path.GetFullPath(backup);
        if (!Backups().Contains(full, StringComparer.Ordinal))
        {
            Log.Warning("Refused to restore a file that is not one of the save's backups: " + backup);
            return false;
        }

        using var current = _world.MakeCurrent();
        if (!data.HoldsDataFolder || BackupBase(data) is not { } save)
        {
            return false;
        }

        try
        {
            SafeFile.WriteAtomically(save, File.ReadAllBytes(full), DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The backup could not be brought back: " + e.Message);
            return false;
        }

        data.Load();
        Log.Info("Progress brought back from " + Path.GetFileName(full));
        return true;
    }

    private static string? BackupBase(DataManager data) => Zun.BinaryData.BinaryDataManager.PathFile(data.dataFileName);

    private static bool IsStamp(string s) =>
        s.Length >= 15 && DateTime.TryParseExact(s[..15], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
        && (s.Length == 15 || (s[15] == '-' && s[16..].All(char.IsAsciiDigit) && s.Length > 16));

    private static string FreeBackupName(string save, DateTime time)
    {
        var stem = save + BackupInfix + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = stem;
        for (var n = 2; File.Exists(path); n++)
        {
            path = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return path;
    }

    private int Read(string key, int fallback)
    {
        using var current = _world.MakeCurrent();
        return Preferences.GetInt(key, fallback);
    }

    private void Write(string key, int value)
    {
        using var current = _world.MakeCurrent();
        Preferences.SetInt(key, value);
    }

    /// <summary>The system's file manager on one folder: the path is one argument, never read by a shell.</summary>
    private static void OpenInFileManager(string folder)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(folder);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("The file manager could not be opened: " + e.Message);
        }
    }
}
