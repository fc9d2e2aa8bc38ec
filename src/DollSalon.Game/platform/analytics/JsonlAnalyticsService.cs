/*
 * Turns each call into an AnalyticsRecord and passes it to Record, which drops it when collection
 * is off or the name is empty. Otherwise Record adds it to the list and appends its JSON line
 * under one lock, so memory and file keep the same order. A failed file write leaves the copy in
 * memory intact.
 */
using System.Text;
using System.Text.Json;
using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The local analytics service: each event and user property is appended as one JSON line to
/// "analytics.jsonl" in the data folder and kept in memory. Nothing is recorded while collection is off.
/// </summary>
public sealed class JsonlAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Guards the list, the file append and the warning flag.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<AnalyticsRecord> _records = new();
    private bool _warned;

    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>Everything recorded in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (_gate)
            {
                // A copy, so callers can enumerate it while other threads go on recording.
                return _records.ToArray();
            }
        }
    }

    /// <summary>The names of the recorded events, oldest first.</summary>
    public IReadOnlyList<string> EventNames => Records.Where(r => r.Kind == AnalyticsRecordKind.Event).Select(r => r.Name).ToArray();

    /// <summary>
    /// Affects later records only; those already kept or written stay.
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Copies the parameters, so a caller that reuses its array does not alter the record.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        Record(new AnalyticsRecord(AnalyticsRecordKind.Event, name, parameters.ToArray(), null, DateTimeOffset.UtcNow));

    public void SetUserProperty(string name, string value) =>
        Record(new AnalyticsRecord(AnalyticsRecordKind.UserProperty, name, [], value, DateTimeOffset.UtcNow));

    private void Record(AnalyticsRecord record)
    {
        if (!CollectionEnabled || string.IsNullOrEmpty(record.Name))
        {
            return;
        }

        lock (_gate)
        {
            // Added before the file is touched, so a failed write cannot lose it.
            _records.Add(record);
            Append(ToJsonLine(record));
        }
    }

    /// <summary>The file line of a record: time, type, name and the parameters or the value.</summary>
    public static string ToJsonLine(AnalyticsRecord record)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // stream is read below.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", record.Time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("type", record.Kind == AnalyticsRecordKind.Event ? "event" : "user_property");
            w.WriteString("name", record.Name);
            if (record.Kind == AnalyticsRecordKind.Event)
            {
                w.WriteStartObject("params");
                foreach (var p in record.Parameters)
                {
                    // Chosen by the value's runtime type: the long 5 is written as 5, the text "5"
                    // as "5" in quotes.
                    switch (p.Value)
                    {
                        case long l:
                            w.WriteNumber(p.Name, l);
                            break;
                        // An int argument binds to the long constructor, so this case serves an
                        // int passed as an object.
                        case int i:
                            w.WriteNumber(p.Name, i);
                            break;
                        // JSON has no NaN or infinity and WriteNumber throws on them, so they fall
                        // through and are written as text, such as "NaN".
                        case double d when double.IsFinite(d):
                            w.WriteNumber(p.Name, d);
                            break;
                        default:
                            w.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture));
                            break;
                    }
                }

                w.WriteEndObject();
            }
            else
            {
                w.WriteString("value", record.Value);
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Append(string line)
    {
        var path = DataFolder.Combine(FileName);
        // Without a data folder the record stays in memory only, with no warning.
        if (path == null)
        {
            return;
        }

        try
        {
            // The JSON is not indented and line breaks inside values are escaped, so each record
            // fills exactly one line.
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the first failure is logged, but every later record still tries the file, so
            // writing resumes once it can.
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"Analytics file could not be written ({e.Message}); events are kept in memory only");
            }
        }
    }
}
