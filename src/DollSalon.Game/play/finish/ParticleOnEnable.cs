using DollSalon.Engine;

/// <summary>Plays a named effect of the particle catalogue at this object each time it is switched on.</summary>
public sealed class ParticleOnEnable : Component
{
    /// <summary>The effect's name in the particle catalogue.</summary>
    public string particleName = "";

    /// <summary>Where the effect is played (given when the scene is built).</summary>
    public IFinishLinks links = NullFinishLinks.Instance;

    protected override void OnEnable()
    {
        if (particleName.Length > 0)
        {
            links.PlayParticle(Transform, particleName);
        }
    }
}
