using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>Hooks the art library into the frame: atlas pages filled by workers are uploaded on the main thread.</summary>
public sealed class ArtRegistrar : IGameRegistrar
{

    public void Register(World world) => world.AddEarlySystem(new UploadSystem());

    private sealed class UploadSystem : IFrameSystem
    {
        public void Tick(World world) => ArtLibrary.CommitUploads();
    }
}
