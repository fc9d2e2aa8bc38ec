using DollSalon.Engine;

/// <summary>Plays a named effect of the particle catalogue at this object each time it is switched on.</summary>
public sealed class ParticleOnEnable : Component
{
    /// <summary>The effect's name in the particle catalogue.</summary>
    public string particleName = "";

    protected override void OnEnable()
    {
        if (particleName.Length > 0)
        {
            FinishLinks.PlayParticle(Transform, particleName);
        }
    }
}
