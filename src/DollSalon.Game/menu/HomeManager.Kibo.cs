using DollSalon.Engine;

public sealed partial class HomeManager
{
    private Transform? KiboTransform => null;

    private void KiboRun()
    {
    }

    private void KiboJump()
    {
    }

    private void Laugh()
    {
        Laughs++;
    }

    /// <summary>How many times the mascot has laughed.</summary>
    public int Laughs { get; private set; }

    private void PlayHomeMusic()
    {
    }

    private void StopHomeMusic()
    {
    }
}
