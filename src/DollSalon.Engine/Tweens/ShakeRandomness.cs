namespace DollSalon.Engine.Tweens;

/// <summary>How a shake picks the direction of each swing.</summary>
public enum ShakeRandomness
{
    /// <summary>Each swing turns about 180° from the previous one, give or take the randomness.</summary>
    Full,

    /// <summary>Swings alternate more regularly (a quarter of the randomness), for a smoother shake.</summary>
    Harmonic,
}
