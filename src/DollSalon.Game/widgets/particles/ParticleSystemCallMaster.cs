using DollSalon.Engine;
using Zun.Common;

namespace Zun.Effect;

/// <summary>Plays effect templates under any object, reusing finished effect objects (one pool per template).</summary>
public sealed class ParticleSystemCallMaster : Component
{
    public const string ObjectName = "Particle trans";

    public readonly List<ParticleHolder> parHolders = new();

    /// <summary>The current world's call master, created on first use as "Particle trans" under the persistent hub.</summary>
    public static ParticleSystemCallMaster Instance => GameServices.Current.ParticleSystemCallMaster;

    internal static ParticleSystemCallMaster Create() => new SceneObject(ObjectName, DDOL.Instance.Object).AddComponent<ParticleSystemCallMaster>();

    /// <summary>Plays <paramref name="template"/> under <paramref name="parent"/>; null template plays nothing.</summary>
    public ParticleObj? PlayParticle(Transform parent, Prefab? template)
    {
        if (template == null)
        {
            Log.Warning("PlayParticle called without an effect template");
            return null;
        }

        var holder = Find(template);
        if (holder == null)
        {
            holder = new ParticleHolder(template, Object);
            parHolders.Add(holder);
        }

        return holder.Play(parent);
    }

    public ParticleObj? PlayParticle(SceneObject parent, Prefab? template) => PlayParticle(parent.Transform, template);

    /// <summary>Asks a playing effect to stop; one already back in its pool is left alone.</summary>
    public void StopParticle(ParticleObj? parObj)
    {
        if (parObj == null || parObj.Sample == null)
        {
            return;
        }

        Find(parObj.Sample)?.Stop(parObj);
    }

    private ParticleHolder? Find(Prefab template)
    {
        foreach (var h in parHolders)
        {
            if (ReferenceEquals(h.Sample, template))
            {
                return h;
            }
        }

        return null;
    }
}
