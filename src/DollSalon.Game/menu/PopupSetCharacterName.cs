using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.UIExtend;

/// <summary>
/// The pop-up in which the player names her doll at the end of a session. The confirm button
/// shows once an edit has ended; confirming stores the text (any text, the empty one included)
/// as the chosen character's name, calls <see cref="OnConfirm"/> and closes the pop-up.
/// </summary>
public sealed class PopupSetCharacterName : Component
{
    /// <summary>Name of the pop-up's template in the resources store.</summary>
    public const string TemplateName = "PopupSetCharacterName";

    /// <summary>Most letters a name may have.</summary>
    public const int NameLimit = 14;

    /// <summary>Real seconds without a key after which an edit ends by itself, so the confirm button shows for a child who never presses Enter.</summary>
    public float idleEndTime = 2f;

    public InputField? inputField;
    public CustomButton? confirmBtn;
    public Sequence animText;
    public Sequence animBtn;

    /// <summary>Called after the name is stored (set by the opener).</summary>
    public Action? OnConfirm;

    private bool _listening;
    private float _lastEdit;
    private bool _wasFocused;

    /// <summary>The pop-up of the current scene; a destroyed one reads as none.</summary>
    public static PopupSetCharacterName? Instance => GameServices.Current.Scene<PopupSetCharacterName>();

    /// <summary>The typed name.</summary>
    public new string Name => inputField?.Text ?? "";

    /// <summary>True while the input's pulse runs.</summary>
    public bool IsInputPulsing => animText.IsActive;

    /// <summary>True while the confirm button's pulse runs.</summary>
    public bool IsButtonPulsing => animBtn.IsActive;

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

    /// <summary>Makes a closed pop-up built by the scene the one <see cref="Show"/> opens (unless a live one is registered).</summary>
    internal static void Adopt(PopupSetCharacterName popup)
    {
        GameServices.Of(popup.World).Register(popup);
    }

    /// <summary>Sets the confirm callback and shows the pop-up with the chosen character's current name.</summary>
    public void Open(Action? onConfirm)
    {
        OnConfirm = onConfirm;
        var id = DataTransporter.CurChoosingCharacterID;
        var stored = DataManager.Instance.LocalData.GetCharacter(id)?.Name;
        inputField?.SetTextWithoutNotify(CharacterNames.Display(stored, id));
        Object.SetActive(true);
        Object.SetAsLastSibling();
    }

    public void OnUserTyping(string value)
    {
        _lastEdit = Now;
        StopButtonPulse();
        StopInputPulse();
    }

    public void OnUserEndTyping(string value)
    {
        confirmBtn?.Object.SetActive(true);
        ButtonPulse();
    }

    public void OnClickConfirm()
    {
        var character = DataManager.Instance.LocalData.GetCharacter(DataTransporter.CurChoosingCharacterID);
        if (character != null)
        {
            character.Name = Name;
        }
        else
        {
            Log.Error("PopupSetCharacterName: no character " + DataTransporter.CurChoosingCharacterID);
        }

        OnConfirm?.Invoke();
        Object.SetActive(false);
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);

        if (!_listening)
        {
            _listening = true;
            inputField?.OnValueChanged.AddListener(OnUserTyping);
            inputField?.OnEndEdit.AddListener(OnUserEndTyping);
            if (confirmBtn != null)
            {
                confirmBtn.OnClick += OnClickConfirm;
            }
        }
    }

    protected override void OnEnable()
    {
        confirmBtn?.Object.SetActive(false);
        InputPulse();
    }

    protected override void OnUpdate()
    {
        var focused = inputField != null && inputField.IsFocused;
        if (focused && !_wasFocused)
        {
            _lastEdit = Now;
        }

        _wasFocused = focused;
        if (focused && idleEndTime > 0 && Now - _lastEdit >= idleEndTime)
        {
            inputField!.DeactivateInputField();
        }
    }

    protected override void OnDisable()
    {
        StopInputPulse();
        StopButtonPulse();
    }

    protected override void OnDestroy()
    {
        animText.Kill();
        animBtn.Kill();
        GameServices.Of(World).Forget(this);
    }

    private static float Now => (float)World.Current.Clock.UnscaledElapsed;

    private void InputPulse()
    {
        StopInputPulse();
        if (inputField != null)
        {
            animText = Pulse(inputField.Transform);
        }
    }

    private void ButtonPulse()
    {
        StopInputPulse();
        StopButtonPulse();
        if (confirmBtn != null)
        {
            animBtn = Pulse(confirmBtn.Transform);
        }
    }

    private void StopInputPulse()
    {
        animText.Kill();
        if (inputField != null)
        {
            inputField.Transform.LocalScale = Vector3.One;
        }
    }

    private void StopButtonPulse()
    {
        animBtn.Kill();
        if (confirmBtn != null)
        {
            confirmBtn.Transform.LocalScale = Vector3.One;
        }
    }

    private static Sequence Pulse(Transform target) =>
        Tweening.Sequence()
            .Append(target.TweenScale(1.2f, 0.5f))
            .Append(target.TweenScale(1f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
}
