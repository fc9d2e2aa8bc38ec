using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>The doll's own hair: shown while the doll wears no hair item, so a new doll is never bald.</summary>
public sealed class DefaultHair : Component
{
    public Image? hair;

    /// <summary>Shows or hides the own hair for the doll's current hair element.</summary>
    public void Refresh()
    {
        var doll = GetComponent<DollCharacter>();
        if (hair == null || doll == null)
        {
            return;
        }

        var wearsHair = doll.GetInfor(ItemType.Toc) is { } toc && toc.Object.ActiveSelf && toc.pictureImg is { Enabled: true };
        if (hair.Object.ActiveSelf == wearsHair)
        {
            hair.Object.SetActive(!wearsHair);
        }
    }

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate() => Refresh();
}
