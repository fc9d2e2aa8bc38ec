using DollSalon.Engine;
using Tarn.Particle;

/// <summary>The decor room's pooled particle effects.</summary>
internal static class DecorEffects
{
    /// <summary>Plays the named effect at <paramref name="target"/>.</summary>
    public static void Play(Transform target, string name) => TarnParticleManager.Instance.Play(target, name);
}
