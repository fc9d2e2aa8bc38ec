public partial class DollCharacter
{
    /// <summary>Resolves the top/dress conflict before a picked item is applied.</summary>
    public void CheckConflict(ItemType itemType, int id)
    {
        switch (itemType)
        {
            case ItemType.Ao when id == 0 && IsDressOn():
                GetInfor(ItemType.Ao)?.Hide();
                break;
            case ItemType.Vay when GetInfor(ItemType.Ao) is { } top:
                if (id != 0)
                {
                    top.Hide();
                }
                else
                {
                    top.Show();
                }

                break;
        }
    }

    /// <summary>After a doll is filled: a dress on hides a default (or empty) top.</summary>
    public void CheckConflictCreating()
    {
        if (IsDressOn() && GetInfor(ItemType.Ao) is { } top && top.Id == 0)
        {
            top.Hide();
        }
    }

    /// <summary>The one dress test: a <c>Vay</c> element that is shown and holds an item other than 0.</summary>
    public bool IsDressOn() => GetInfor(ItemType.Vay) is { } dress && dress.Object.ActiveSelf && dress.Id != 0;
}
