/*
 * Adds the /debug routes, through which a test or developer reads and clears the recorded reports,
 * lists devices and sets the fault switches. A filter on the route group checks the access token
 * before any handler runs. The handlers work on the same AdServerState as the protocol routes, so
 * a fault set here affects protocol requests that arrive afterwards. Report bodies go out through
 * MaskedReports, which walks the JSON recursively and lets IsSecretName decide which values to
 * hide.
 */
using System.Text.Json;

namespace DollSalon.AdServer;

public static partial class AdServerApp
{
    /// <summary>What a masked secret reads as in the debug answers.</summary>
    public const string Masked = "***";

    // Member names (lower case, without '_', '-', '.' or spaces) whose values are secrets.
    private static readonly string[] SecretNameParts = ["token", "secret", "password", "passwd", "apikey", "credential", "authoriz", "privatekey", "session"];

    private static void MapDebug(WebApplication app, AdServerState state)
    {
        // The debug routes want the same access token as the protocol: they list what devices sent.
        var debug = app.MapGroup("/debug").AddEndpointFilter(async (ctx, next) =>
            TokenMatches(ctx.HttpContext.Request.Query["access_token"].ToString(), state.Options.AccessToken)
                ? await next(ctx)
                : Results.Json(new { code = 401, message = "access token missing or wrong" }, Json, statusCode: 401));

        // MaskedReports already yields finished JSON, so the bytes are sent as they are;
        // Results.Json would encode a byte array as a base64 string.
        debug.MapGet("/reports", (string? path) => Results.Bytes(MaskedReports(state.Reports.All(path)), "application/json; charset=utf-8"));
        debug.MapDelete("/reports", () =>
        {
            state.Reports.Clear();
            return Results.NoContent();
        });
        // Counts protocol requests turned away for their access token; a refusal by the debug
        // filter does not add to it.
        debug.MapGet("/rejected", () => Results.Json(new { rejected = state.Reports.Rejected }, Json));

        // Device ids and whether a push token came; the tokens themselves stay on the server.
        debug.MapGet("/devices", () => Results.Json(
            state.Devices.Select(d => new { device_id = d.Key, has_token = d.Value.Length > 0 }), Json));

        debug.MapGet("/faults", () => Results.Json(state.Faults, Json));
        debug.MapPost("/faults", async (HttpContext ctx) =>
        {
            // The body is usable only when problem is null, so each later step is guarded by it: a
            // reading error, a JSON type mismatch and a value refused by Problem() all end in the
            // same 400.
            var (_, body, problem) = await ReadJsonObject(ctx);
            FaultSettings? f = null;
            if (problem == null)
            {
                try
                {
                    // A POST replaces the whole set: switches left out of the body take their
                    // defaults, not their present values.
                    f = body.Deserialize<FaultSettings>(Json) ?? FaultSettings.None;
                    problem = f.Problem();
                }
                catch (JsonException)
                {
                    problem = "body is not a set of fault switches";
                }
            }

            if (problem != null)
            {
                return Results.Json(new { code = 400, message = problem }, Json, statusCode: 400);
            }

            // Assigned only after validation, as one whole object. A protocol request already
            // under way keeps the set it read at its start.
            state.Faults = f!;
            return Results.Json(state.Faults, Json);
        });
        debug.MapDelete("/faults", () =>
        {
            state.Faults = FaultSettings.None;
            return Results.NoContent();
        });
    }

    /// <summary>True for a member name that holds a token, key or password (push tokens, access tokens, api keys…).</summary>
    public static bool IsSecretName(string name)
    {
        // Folding drops separators and case, so "fb_token" becomes "fbtoken" and "API-Key" becomes
        // "apikey". At most the first 128 characters are examined, which bounds the stack buffer.
        Span<char> folded = stackalloc char[Math.Min(name.Length, 128)];
        var n = 0;
        foreach (var c in name.AsSpan(0, folded.Length))
        {
            if (c is not ('_' or '-' or '.' or ' '))
            {
                folded[n++] = char.ToLowerInvariant(c);
            }
        }

        var key = folded[..n];
        foreach (var part in SecretNameParts)
        {
            if (key.Contains(part, StringComparison.Ordinal))
            {
                return true;
            }
        }

        // These short words must match the whole folded name, since as fragments they would also
        // hit "author", "keyboard" or "shipping".
        return key is "auth" or "key" or "pin";
    }

    /// <summary>The reports as the debug route lists them: sequence, path, body with its secrets masked, time.</summary>
    private static byte[] MaskedReports(IReadOnlyList<Report> reports)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes; ToArray must
        // come after that.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var r in reports)
            {
                w.WriteStartObject();
                w.WriteNumber("seq", r.Seq);
                w.WriteString("path", r.Path);
                w.WritePropertyName("body");
                WriteMasked(w, r.Body);
                w.WriteString("at", r.At);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Copies the element and replaces the value under a secret name whole, whatever its type,
    /// without descending into it. For example {"fb_token":"abc","list":[{"pin":12}]} becomes
    /// {"fb_token":"***","list":[{"pin":"***"}]}. The stored report is not changed.
    /// </summary>
    private static void WriteMasked(Utf8JsonWriter w, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                w.WriteStartObject();
                foreach (var p in e.EnumerateObject())
                {
                    w.WritePropertyName(p.Name);
                    if (IsSecretName(p.Name))
                    {
                        // An empty value stays empty: it tells that nothing came.
                        w.WriteStringValue(p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() == "" ? "" : Masked);
                    }
                    else
                    {
                        WriteMasked(w, p.Value);
                    }
                }

                w.WriteEndObject();
                break;
            case JsonValueKind.Array:
                w.WriteStartArray();
                foreach (var item in e.EnumerateArray())
                {
                    WriteMasked(w, item);
                }

                w.WriteEndArray();
                break;
            // Strings, numbers, booleans and null are copied unchanged; only a member's name can
            // cause masking, never the look of a value.
            default:
                e.WriteTo(w);
                break;
        }
    }
}
