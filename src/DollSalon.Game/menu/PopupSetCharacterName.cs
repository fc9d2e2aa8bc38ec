using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

/// <summary>The pop-up in which the player names her doll at the end of a session.</summary>
public sealed class PopupSetCharacterName : Component
{
    /// <summary>Name of the pop-up's template in the resources store.</summary>
    public const string TemplateName = "PopupSetCharacterName";

    private static PopupSetCharacterName? _instance;

    public InputField? inputField;
    public Button? confirmBtn;
    public Sequence animText;
    public Sequence animBtn;

    /// <summary>Called after the name is stored (set by the opener).</summary>
    public Action? OnConfirm;

    /// <summary>The pop-up of the current scene; a destroyed one reads as none.</summary>
    public static PopupSetCharacterName? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>The typed name.</summary>
    public new string Name => inputField?.Text ?? "";

    /// <summary>
    /// Opens the naming pop-up with a confirm callback: the scene's own pop-up when there is one,
    /// else a new one from the template under <paramref name="parent"/>. Null when neither exists.
    /// </summary>
    public static PopupSetCharacterName? Show(SceneObject? parent, Action? onConfirm)
    {
        var popup = Instance;
        if (popup == null)
        {
            var template = World.Current.Resources.TryLoad<Prefab>(TemplateName);
            popup = template?.Instantiate<PopupSetCharacterName>(parent);
        }

        if (popup == null)
        {
            Log.Error("PopupSetCharacterName template is missing");
            return null;
        }

        popup.Open(onConfirm);
        return popup;
    }

    /// <summary>Sets the confirm callback and shows the pop-up.</summary>
    public void Open(Action? onConfirm)
    {
        OnConfirm = onConfirm;
        Object.SetActive(true);
    }

    public void OnUserTyping(string value)
    {
    }

    public void OnUserEndTyping(string value)
    {
    }

    public void OnClickConfirm()
    {
        OnConfirm?.Invoke();
        Object.SetActive(false);
    }

    protected override void OnCreate()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
        }
    }
}
