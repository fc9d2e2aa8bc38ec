/*
 * Maps the routes that show and reset what the server has recorded and that switch its faults
 * while it runs. The handlers share one AdServerState with the protocol and media routes, so a
 * change takes effect for requests that read the state afterwards.
 */
using System.Text.Json;

namespace DollSalon.AdServer;

public static partial class AdServerApp
{
    private static void MapDebug(WebApplication app, AdServerState state)
    {
        app.MapGet("/debug/reports", (string? path) => Results.Json(
            state.Reports.All(path).Select(r => new { seq = r.Seq, path = r.Path, body = r.Body, at = r.At }), Json));
        app.MapDelete("/debug/reports", () =>
        {
            state.Reports.Clear();
            return Results.NoContent();
        });
        app.MapGet("/debug/rejected", () => Results.Json(new { rejected = state.Reports.Rejected }, Json));

        // Device ids and whether a push token came; the tokens themselves stay on the server.
        app.MapGet("/debug/devices", () => Results.Json(
            state.Devices.Select(d => new { device_id = d.Key, has_token = d.Value.Length > 0 }), Json));

        app.MapGet("/debug/faults", () => Results.Json(state.Faults, Json));
        app.MapPost("/debug/faults", async (HttpContext ctx) =>
        {
            try
            {
                var f = await JsonSerializer.DeserializeAsync<FaultSettings>(ctx.Request.Body, Json, ctx.RequestAborted);
                // The posted object replaces the switches whole: {"slowMs":200} also clears an
                // earlier status, since a left-out property takes its default. A JSON null gives
                // None.
                state.Faults = f ?? FaultSettings.None;
                return Results.Json(state.Faults, Json);
            }
            catch (JsonException e)
            {
                return Results.BadRequest(new { code = 400, message = e.Message });
            }
        });
        app.MapDelete("/debug/faults", () =>
        {
            state.Faults = FaultSettings.None;
            return Results.NoContent();
        });
    }
}
