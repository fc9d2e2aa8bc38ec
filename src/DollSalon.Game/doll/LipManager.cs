using DollSalon.Engine.UI;

/// <summary>Swaps the doll's bare lips for the made-up ones (bound by authoring data to an event).</summary>
public sealed class LipManager : DollSalon.Engine.Component
{
    public Image? _lip;

    public Image? _lipMakeUp;

    /// <summary>Hides <see cref="_lip"/> and shows <see cref="_lipMakeUp"/>.</summary>
    public void ShowLip()
    {
        _lip?.Object.SetActive(false);
        _lipMakeUp?.Object.SetActive(true);
    }
}
