using System.Collections;
using DollSalon.Engine;
using own;

/// <summary>
/// The room's start: counts the decor visits, furnishes the slots never furnished with their starter
/// items, draws the room from the record, lets the doll take taps and puts the lock badges on the
/// types that are not open yet.
/// </summary>
public sealed class DecorRoomManager : Component
{
    /// <summary>Delay after the room is drawn before the doll takes taps.</summary>
    public const float DollTapDelay = 0.2f;

    /// <summary>Delay after that before the lock badges show.</summary>
    public const float BadgeDelay = 0.3f;

    /// <summary>Name of a type icon's lock badge (child 1 of the icon template).</summary>
    public const string LockBadgeName = "Lock";

    public Canvas? _canvas;

    public static DecorRoomManager? Instance => GameServices.Current.Scene<DecorRoomManager>();

    public Canvas? Canvas => _canvas;

    /// <summary>
    /// The first type index that wears a lock badge (badges from there to the last type); -1 for none.
    /// It is the first type <see cref="DecorFirstVisit.IsOpen"/> keeps closed, so a badge never sits on an
    /// open type (a save with the first tutorial flag cleared opens everything and shows no badge).
    /// </summary>
    public static int FirstLockedBadge(LocalData data)
    {
        for (var i = 0; i <= (int)ItemDecorType.CARPET; i++)
        {
            if (!DecorFirstVisit.IsOpen(data, i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Switches on the lock badge (child 1) of every type icon from the first closed type on.</summary>
    public void UnlockType()
    {
        var row = ScrollManager.Instance?._contentIcon;
        var first = FirstLockedBadge(DataManager.Instance.LocalData);
        if (row == null || first < 0)
        {
            return;
        }

        for (var i = first; i <= (int)ItemDecorType.CARPET && i < row.ChildCount; i++)
        {
            // The type highlight may sit first among an icon's children: find the badge by name.
            var icon = row.Object.GetChild(i);
            var badge = icon.Find(LockBadgeName) ?? (icon.ChildCount > 1 ? icon.GetChild(1) : null);
            badge?.SetActive(true);
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnStart()
    {
        DecorAlbum.Hide();
        var data = DataManager.Instance.LocalData;
        if (data.CompleteTut)
        {
            data.CountTut++;
        }

        if (data.CompleteTut2)
        {
            data.CountTut2++;
        }

        DecorFirstVisit.Furnish(data, ItemDecorSO.Instance);
        ScrollManager.Instance?.UpdateDecorRoom();
        StartRoutine(Begin());
    }

    protected override void OnDestroy()
    {
        GameServices.Of(World).Forget(this);
    }

    private IEnumerator Begin()
    {
        yield return new WaitSeconds(DollTapDelay);
        if (DataManager.Instance.LocalData.CompleteTut2 && ScrollManager.Instance?._selectDoll is { } doll)
        {
            doll.RaycastTarget = true;
        }

        yield return new WaitSeconds(BadgeDelay);
        UnlockType();
    }
}
