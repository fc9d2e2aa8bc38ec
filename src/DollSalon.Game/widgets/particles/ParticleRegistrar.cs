using DollSalon.Engine;
using DollSalon.Game;

namespace Tarn.Particle;

/// <summary>Registers the effect catalogue under the resources folder "Particle".</summary>
public sealed class ParticleRegistrar : IGameRegistrar
{
    public const string CatalogueAsset = TarnParticleManager.ResourcesFolder + "/Particle catalogue";

    public void Register(World world) => world.Resources.AddLazy(CatalogueAsset, BuildCatalogue);

    /// <summary>A catalogue with one entry per effect of the effects file.</summary>
    public static TarnParticleManager BuildCatalogue()
    {
        var catalogue = new TarnParticleManager();
        foreach (var name in Zun.Effect.ParticleEffects.Names)
        {
            var template = Zun.Effect.ParticleEffects.Template(name);
            if (template != null)
            {
                catalogue.particles.Add(new TarnParticleManager.Particle(name, template));
            }
        }

        return catalogue;
    }
}
