public sealed partial class MakeUpManager
{
    /// <summary>Starts the modes from <paramref name="id"/> (the first mode shown is <paramref name="id"/> + 1).</summary>
    public void SetUp(int id)
    {
        countStep = id;
    }

    /// <summary>The next press: the next mode, or the end of the makeup past the last one.</summary>
    public void NextStep(int id)
    {
    }

    /// <summary>The back press: the previous mode.</summary>
    public void BackStep(int id)
    {
    }

    /// <summary>Shows the chosen character's saved background behind the doll.</summary>
    public void UpdateBG()
    {
    }

    /// <summary>Listener of every list entry's choice: a background entry changes the scene background.</summary>
    public void OnClickSOStep(SOStep step)
    {
    }

    public void PlayNextMode()
    {
    }

    public void PlayPrevMode()
    {
    }

    public void PlayCurrentMode()
    {
    }

    public void SetUpStep(ItemType type)
    {
    }

    public void PlayAnimWhenChoosed()
    {
    }

    public void OnEndgame()
    {
    }
}
