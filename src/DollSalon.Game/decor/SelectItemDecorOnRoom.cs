using DollSalon.Engine;
using own;
using Zun.UIExtend;

/// <summary>The tap target of one room slot: opens the slot's list once its type is open (a closed slot ignores taps).</summary>
public sealed class SelectItemDecorOnRoom : Component, IPointerClickHandler
{
    /// <summary>The slot's type value.</summary>
    public int _id;

    public ItemDecorType Type;

    public void OnPointerClick(PointerEventData eventData)
    {
        // With a custom button on the object the button's click calls OnClick instead.
        if (GetComponent<CustomButton>() == null)
        {
            OnClick();
        }
    }

    /// <summary>The tap on the slot.</summary>
    public void OnClick()
    {
        if (!DecorFirstVisit.IsOpen(DataManager.Instance.LocalData, _id))
        {
            return;
        }

        ScrollManager.Instance?.ChooseType(Type, Transform);
    }

    protected override void OnStart()
    {
        if (GetComponent<CustomButton>() is { } button)
        {
            button.OnClick += OnClick;
        }
    }
}
