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

    /// <summary>Frames after a scene change whose draws count as the new scene's art.</summary>
    public const int SceneSettleFrames = 30;

    public void Register(World world)
    {
        var system = new UploadSystem();
        world.AddEarlySystem(system);
        world.AddLateSystem(system.Opening);
        world.Scenes.SceneLoaded += _ => system.SceneChanged();
    }

    /// <summary>
    /// Uploads what workers drew. After a scene change (the old scene gone, the curtain down) it frees at
    /// once the GPU copies of the art textures the new scene does not draw, before the new scene's first
    /// frame is drawn, so two scenes' pages are not on the GPU together; what the new scene draws in its
    /// first frames stays, and anything freed that it draws later is sent again on its draw.
    /// </summary>
    private sealed class UploadSystem : IFrameSystem
    {
        private readonly HashSet<Texture> _drawn = new(ReferenceEqualityComparer.Instance);
        private int _watch = -1;
        private bool _opening;

        public UploadSystem() => Opening = new OpeningSystem(this);

        /// <summary>Runs late in the new scene's first frame, once its parts have started.</summary>
        public IFrameSystem Opening { get; }

        public void SceneChanged()
        {
            _drawn.Clear();
            _watch = SceneSettleFrames + 1;
            _opening = true;
        }

        public void Tick(World world)
        {
            if (_watch >= 0)
            {
                Watch(world);
            }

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

        /// <summary>Frees what the new scene's first list does not draw, before that frame is drawn.</summary>
        private void Open(World world)
        {
            if (!_opening)
            {
                return;
            }

            _opening = false;
            if (world.Services.Render is not { } render)
            {
                return;
            }

            // The list the frame is about to draw, built early: nothing of the old scene is in it.
            Collect(world.Renderer.Build());
            GameServices.Of(world).Art.ReleaseUnused(render, _drawn);
        }

        private void Watch(World world)
        {
            // The list still holds the frame before; the first one after the change may be the old scene's.
            if (_watch <= SceneSettleFrames)
            {
                Collect(world.Renderer.List);
            }

            if (--_watch < 0 && world.Services.Render is { } render)
            {
                GameServices.Of(world).Art.ReleaseUnused(render, _drawn);
                _drawn.Clear();
            }
        }

        private void Collect(DrawList list)
        {
            foreach (var around in (ReadOnlySpan<Surround?>)[list.Surround, list.SurroundFrom])
            {
                if (around?.Pattern?.Texture is { } pattern)
                {
                    _drawn.Add(pattern);
                }
            }

            foreach (ref readonly var c in list.Items)
            {
                if (c.Texture != null)
                {
                    _drawn.Add(c.Texture);
                }
            }
        }

        private sealed class OpeningSystem(UploadSystem owner) : IFrameSystem
        {
            public void Tick(World world) => owner.Open(world);
        }
    }
}
