using System.Collections.Concurrent;

namespace DollSalon.AdServer;

/// <summary>Everything one running server holds: options, fault switches, reports, registered devices and media.</summary>
public sealed class AdServerState(AdServerOptions options)
{
    private FaultSettings _faults = options.Faults;

    public AdServerOptions Options { get; } = options;

    /// <summary>The switches in force; replaced whole (never half-changed) by the admin endpoint or a test.</summary>
    public FaultSettings Faults
    {
        get => Volatile.Read(ref _faults);
        set
        {
            var f = value ?? FaultSettings.None;
            if (f.Problem() is { } problem)
            {
                throw new ArgumentException("Fault switches refused: " + problem, nameof(value));
            }

            Volatile.Write(ref _faults, f);
        }
    }

    public ReportStore Reports { get; } = new();

    /// <summary>Devices registered through "token": device id → push token.</summary>
    public ConcurrentDictionary<string, string> Devices { get; } = new(StringComparer.Ordinal);

    public MediaLibrary Media { get; } = new(options);

    /// <summary>The address the server really listens on (known once it has started).</summary>
    public string BaseUrl { get; set; } = options.Url.TrimEnd('/');
}
