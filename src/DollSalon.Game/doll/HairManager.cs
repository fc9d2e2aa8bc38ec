using DollSalon.Engine.UI;

/// <summary>Swaps the doll's messy hair look for the tidy one (bound by authoring data to an event).</summary>
public sealed class HairManager : DollSalon.Engine.Component
{
    public Image? _hair;

    public Image? _hairDefaut;

    /// <summary>Hides <see cref="_hair"/> and shows <see cref="_hairDefaut"/>.</summary>
    public void ShowHair()
    {
        _hair?.Object.SetActive(false);
        _hairDefaut?.Object.SetActive(true);
    }
}
