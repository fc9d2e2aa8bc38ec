using System.Text.Json;
using System.Text.Json.Serialization;
using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// How the local ad network behaves, read from "adnetwork.json" in the data folder. A missing or
/// broken file gives the defaults with a warning; "enabled": false makes every load a no-fill.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "adnetwork.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>False: no advert ever fills.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Shortest and longest time a load takes, in milliseconds of the game's unscaled clock.</summary>
    public int MinDelayMs { get; set; } = 250;

    public int MaxDelayMs { get; set; } = 900;

    /// <summary>Countdown of a test interstitial before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5;

    /// <summary>How long a test rewarded advert must be watched to pay.</summary>
    public float RewardedSeconds { get; set; } = 10;

    /// <summary>Countdown of a test app-open advert.</summary>
    public float AppOpenSeconds { get; set; } = 3;

    /// <summary>Reads the file from the data folder; defaults (with a warning) when missing or broken.</summary>
    public static AdNetworkSettings Load()
    {
        var path = DataFolder.Combine(FileName);
        if (path == null || !File.Exists(path))
        {
            Log.Warning($"Ad network settings '{FileName}' not found in the data folder: using defaults");
            var defaults = new AdNetworkSettings();
            WriteTemplate(path, defaults);
            return defaults;
        }

        try
        {
            var read = JsonSerializer.Deserialize<AdNetworkSettings>(File.ReadAllText(path), Json);
            if (read == null)
            {
                Log.Warning($"Ad network settings '{FileName}' is empty: using defaults");
                return new AdNetworkSettings();
            }

            return read.Clamped();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Ad network settings '{FileName}' could not be read ({e.Message}): using defaults");
            return new AdNetworkSettings();
        }
    }

    /// <summary>Leaves the defaults in the data folder so that a player can find and edit them.</summary>
    private static void WriteTemplate(string? path, AdNetworkSettings defaults)
    {
        if (path == null)
        {
            return;
        }

        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, defaults.ToJson());
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException)
        {
            // Another run wrote it first, or the folder is read-only: the defaults still hold.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The settings as the file would hold them.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The values brought into their sound ranges.</summary>
    public AdNetworkSettings Clamped()
    {
        var min = Math.Clamp(MinDelayMs, 0, 60_000);
        return new AdNetworkSettings
        {
            Enabled = Enabled,
            FillRate = double.IsFinite(FillRate) ? Math.Clamp(FillRate, 0, 1) : 0,
            MinDelayMs = min,
            MaxDelayMs = Math.Clamp(MaxDelayMs, min, 60_000),
            InterstitialSeconds = Seconds(InterstitialSeconds, 5),
            RewardedSeconds = Seconds(RewardedSeconds, 10),
            AppOpenSeconds = Seconds(AppOpenSeconds, 3),
        };
    }

    private static float Seconds(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0, 120) : fallback;

    [JsonIgnore]
    internal bool Fills => Enabled && FillRate > 0;
}
