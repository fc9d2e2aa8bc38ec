using DollSalon.Engine;
using Zun.Effect;

namespace Tarn.Particle;

/// <summary>The effect catalogue: effect names mapped to effect templates.</summary>
public sealed class TarnParticleManager
{
    /// <summary>The resources folder the catalogue is loaded from.</summary>
    public const string ResourcesFolder = "Particle";

    public List<Particle> particles = new();

    /// <summary>The current world's catalogue: the first found under the resources folder "Particle", loaded on first use.</summary>
    public static TarnParticleManager Instance => GameServices.Current.TarnParticleManager;

    internal static TarnParticleManager Load()
    {
        var all = Resources.LoadAll<TarnParticleManager>(ResourcesFolder);
        if (all.Count == 0)
        {
            Log.Error($"No particle catalogue under '{ResourcesFolder}'");
        }

        return all.Count > 0 ? all[0] : new TarnParticleManager();
    }

    /// <summary>The first entry named exactly <paramref name="name"/>, or null.</summary>
    public Particle? GetParticle(string name)
    {
        foreach (var p in particles)
        {
            if (string.Equals(p.particleName, name, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Plays the named effect under <paramref name="target"/>. A name the catalogue lacks logs a
    /// warning naming it, plays nothing and returns null.
    /// </summary>
    public ParticleObj? Play(Transform target, string particleName)
    {
        var entry = GetParticle(particleName);
        if (entry?.particle == null)
        {
            Log.Warning($"Particle '{particleName}' is not in the catalogue; nothing played");
            return null;
        }

        return ParticleSystemCallMaster.Instance.PlayParticle(target, entry.particle);
    }

    public ParticleObj? Play(SceneObject target, string particleName) => Play(target.Transform, particleName);

    /// <summary>One catalogue entry.</summary>
    public sealed class Particle
    {
        public Particle()
        {
        }

        public Particle(string particleName, Prefab particle)
        {
            this.particleName = particleName;
            this.particle = particle;
        }

        public string particleName = "";

        /// <summary>The effect template.</summary>
        public Prefab? particle;
    }
}
