using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>
/// The face of a sample doll before the cleaning steps: the dirt over the face and the three
/// cleaning spots (the cleaning steps put their face logic on <see cref="face"/>).
/// <see cref="Clean"/> ends the dirty look and raises <see cref="Cleaned"/>.
/// </summary>
public sealed class SampleFace : Component
{
    /// <summary>The face area, parent of the spots.</summary>
    public UiRect? face;

    /// <summary>The three cleaning spots, in order.</summary>
    public UiRect[] spots = [];

    /// <summary>The dirt over the face.</summary>
    public Image? dirt;

    /// <summary>Raised once by <see cref="Clean"/>; the template binds the hair and lip swaps to it.</summary>
    public event Action? Cleaned;

    public bool IsClean { get; private set; }

    /// <summary>Hides the dirt and raises <see cref="Cleaned"/> (once).</summary>
    public void Clean()
    {
        if (IsClean)
        {
            return;
        }

        IsClean = true;
        dirt?.Object.SetActive(false);
        Cleaned?.Invoke();
    }
}
