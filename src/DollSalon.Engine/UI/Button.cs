namespace DollSalon.Engine.UI;

/// <summary>A pressable widget that raises <see cref="OnClick"/> on a click.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click while interactable.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the button from code (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClicked();
            OnClick.Invoke();
        }
    }

    /// <summary>Runs before the listeners of a click.</summary>
    protected virtual void OnClicked()
    {
    }
}
