using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>
/// Hooks the art library into the frame: pieces added by workers are uploaded on the main thread, and
/// a world whose art follows the window rasterises new art at the detail its window draws.
/// </summary>
public sealed class ArtRegistrar : IGameRegistrar
{
    /// <summary>Bytes of art sent to the GPU per frame at most while pieces queue up (one piece always goes).</summary>
    public const long UploadBudget = 3L * 1024 * 1024;

    public void Register(World world) => world.AddEarlySystem(new UploadSystem());

    private sealed class UploadSystem : IFrameSystem
    {
        public void Tick(World world)
        {
            var services = GameServices.Of(world);
            if (services.ArtFollowsWindow && world.Services.Render is { } render)
            {
                var (w, h) = render.PixelSize;
                if (w > 0 && h > 0)
                {
                    services.Art.DetailScale = ArtStore.DetailFor(w, h, world.ScreenSize);
                }
            }

            // A stepped world takes everything at once; a live one spreads a scene's pieces over frames.
            services.Art.CommitUploads(world.Services.Render, world.Services.WaitsForWork ? long.MaxValue : UploadBudget);
        }
    }
}
