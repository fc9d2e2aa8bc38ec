using System.Globalization;

namespace DollSalon.AdServer;

/// <summary>How the ad server starts: its loopback address, access token, media cache and the fault switches it begins with.</summary>
public sealed class AdServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The token the game's settings carry by default.</summary>
    public const string DefaultAccessToken = "dsl-house-7f3c1a92e5b84d06";

    /// <summary>Address to listen on; only loopback addresses are accepted. Port 0 picks a free port.</summary>
    public string Url { get; set; } = DefaultUrl;

    public string AccessToken { get; set; } = DefaultAccessToken;

    /// <summary>Where rasterised pictures and encoded videos are kept between starts.</summary>
    public string CacheFolder { get; set; } = Path.Combine(Path.GetTempPath(), "DollSalon.AdServer", "media");

    /// <summary>Folder of the made-up games' SVG art.</summary>
    public string ArtFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "games");

    /// <summary>The "ad_count" answered by ad-get: how many in-house adverts one installation may see.</summary>
    public int AdCount { get; set; } = 50;

    /// <summary>How many of the made-up games ad-get lists (1 to all of them).</summary>
    public int GameCount { get; set; } = GameCatalogue.All.Count;

    public double VideoSeconds { get; set; } = 3;

    /// <summary>Write a console line per protocol request (never the token).</summary>
    public bool LogRequests { get; set; } = true;

    public FaultSettings Faults { get; set; } = FaultSettings.None;

    /// <summary>
    /// Reads the command line: --urls URL, --access-token T, --cache DIR, --ad-count N, --games N,
    /// --quiet, and the fault switches --slow-ms N, --status CODE, --body junk|huge|code-text|code-404|empty-list,
    /// --media truncated|aborted|huge|junk|missing, --media-kind icon|banner|video, --geo fail|junk, --paths a,b.
    /// </summary>
    public static AdServerOptions FromArgs(IReadOnlyList<string> args)
    {
        var o = new AdServerOptions();
        var faults = FaultSettings.None;
        for (var i = 0; i < args.Count; i++)
        {
            var (key, value) = Split(args, ref i);
            switch (key)
            {
                case "urls": o.Url = value; break;
                case "access-token": o.AccessToken = value; break;
                case "cache": o.CacheFolder = value; break;
                case "art": o.ArtFolder = value; break;
                case "ad-count": o.AdCount = Int(value, key); break;
                case "games": o.GameCount = Int(value, key); break;
                case "quiet": o.LogRequests = false; break;
                case "slow-ms": faults = faults with { SlowMs = Int(value, key) }; break;
                case "status": faults = faults with { Status = Int(value, key) }; break;
                case "body": faults = faults with { Body = FaultSettings.ParseBody(value) }; break;
                case "media": faults = faults with { Media = FaultSettings.ParseMedia(value) }; break;
                case "media-kind": faults = faults with { MediaKind = value }; break;
                case "geo": faults = faults with { Geo = FaultSettings.ParseGeo(value) }; break;
                case "paths": faults = faults with { Paths = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) }; break;
                default: throw new ArgumentException($"Unknown option --{key}");
            }
        }

        o.Faults = faults;
        o.Validate();
        return o;
    }

    /// <summary>Refuses anything but a loopback http address, an empty token and fault switches that cannot be used.</summary>
    public void Validate()
    {
        if (!IsLoopbackHttp(Url))
        {
            throw new ArgumentException($"The ad server listens on loopback only (http://127.0.0.1:PORT), not '{Url}'");
        }

        if (string.IsNullOrWhiteSpace(AccessToken))
        {
            throw new ArgumentException("The access token must not be empty");
        }

        if ((Faults ?? FaultSettings.None).Problem() is { } problem)
        {
            throw new ArgumentException("Fault switches refused: " + problem);
        }

        GameCount = Math.Clamp(GameCount, 1, GameCatalogue.All.Count);
    }

    public static bool IsLoopbackHttp(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttp
        && (uri.Host == "127.0.0.1" || uri.Host == "[::1]" || uri.Host == "localhost")
        && uri.AbsolutePath == "/";

    private static (string Key, string Value) Split(IReadOnlyList<string> args, ref int i)
    {
        var a = args[i];
        if (!a.StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"Unexpected argument '{a}'");
        }

        var body = a[2..];
        var eq = body.IndexOf('=', StringComparison.Ordinal);
        if (eq >= 0)
        {
            return (body[..eq], body[(eq + 1)..]);
        }

        if (body == "quiet")
        {
            return (body, "");
        }

        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"--{body} needs a value");
        }

        i++;
        return (body, args[i]);
    }

    private static int Int(string value, string key) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
            ? n
            : throw new ArgumentException($"--{key} needs a whole number, not '{value}'");
}
