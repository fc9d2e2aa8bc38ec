using System.Text.Json.Serialization;

namespace DollSalon.AdServer;

/// <summary>What the protocol replies do wrong.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<BodyFault>))]
public enum BodyFault
{
    None,

    /// <summary>Text that is not JSON.</summary>
    Junk,

    /// <summary>A reply of several megabytes.</summary>
    Huge,

    /// <summary>"code" as the text "200" instead of the number.</summary>
    CodeText,

    /// <summary>A well-formed reply whose "code" is 404.</summary>
    Code404,

    /// <summary>ad-get answers an empty advert list.</summary>
    EmptyList,
}

/// <summary>What the media files do wrong.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<MediaFault>))]
public enum MediaFault
{
    None,

    /// <summary>Only the first half of the file, as a complete reply.</summary>
    Truncated,

    /// <summary>The full length is announced, half is sent, then the connection drops.</summary>
    Aborted,

    /// <summary>A file far larger than any advert picture or video.</summary>
    Huge,

    /// <summary>Random bytes of a plausible size.</summary>
    Junk,

    /// <summary>404.</summary>
    Missing,
}

/// <summary>What the geolocation answer does wrong.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<GeoFault>))]
public enum GeoFault
{
    None,

    /// <summary>503.</summary>
    Fail,

    /// <summary>Text that is not JSON.</summary>
    Junk,
}

/// <summary>
/// The server's fault switches. <see cref="SlowMs"/> and <see cref="Status"/> apply to the paths in
/// <see cref="Paths"/> ("token", "ad-get", "ad-impression", "ad-count", "ad-click", "json", "media"), all of them when empty.
/// </summary>
public sealed record FaultSettings
{
    public static readonly FaultSettings None = new();

    /// <summary>Delay before each reply, in milliseconds.</summary>
    public int SlowMs { get; init; }

    /// <summary>Lowest and highest status the switch takes: outside them Kestrel writes a broken status line.</summary>
    public const int MinStatus = 100;

    public const int MaxStatus = 599;

    /// <summary>HTTP status to answer instead of the normal reply (0: normal, else 100 to 599).</summary>
    public int Status { get; init; }

    public BodyFault Body { get; init; }

    public MediaFault Media { get; init; }

    /// <summary>"icon", "banner" or "video": the one kind of media the media fault hits (all when empty).</summary>
    public string? MediaKind { get; init; }

    public GeoFault Geo { get; init; }

    public string[]? Paths { get; init; }

    /// <summary>Why these switches cannot be used, or null when they can.</summary>
    public string? Problem() =>
        Status != 0 && (Status < MinStatus || Status > MaxStatus)
            ? $"status must be 0 (off) or {MinStatus} to {MaxStatus}, not {Status}"
            : SlowMs < 0 ? "slowMs must not be negative" : null;

    public bool AppliesTo(string path) => Paths is not { Length: > 0 } || Paths.Contains(path, StringComparer.Ordinal);

    public bool HitsMedia(string kind) => Media != MediaFault.None && (string.IsNullOrEmpty(MediaKind) || MediaKind == kind);

    public static BodyFault ParseBody(string s) => s switch
    {
        "junk" => BodyFault.Junk,
        "huge" => BodyFault.Huge,
        "code-text" => BodyFault.CodeText,
        "code-404" => BodyFault.Code404,
        "empty-list" => BodyFault.EmptyList,
        "none" or "" => BodyFault.None,
        _ => throw new ArgumentException($"Unknown body fault '{s}'"),
    };

    public static MediaFault ParseMedia(string s) => s switch
    {
        "truncated" => MediaFault.Truncated,
        "aborted" => MediaFault.Aborted,
        "huge" => MediaFault.Huge,
        "junk" => MediaFault.Junk,
        "missing" => MediaFault.Missing,
        "none" or "" => MediaFault.None,
        _ => throw new ArgumentException($"Unknown media fault '{s}'"),
    };

    public static GeoFault ParseGeo(string s) => s switch
    {
        "fail" => GeoFault.Fail,
        "junk" => GeoFault.Junk,
        "none" or "" => GeoFault.None,
        _ => throw new ArgumentException($"Unknown geolocation fault '{s}'"),
    };
}
