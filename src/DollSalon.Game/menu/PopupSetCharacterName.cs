using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.Audio;
using Zun.Audio.Synth;
using Zun.UIExtend;

/// <summary>
/// The pop-up in which the player names her doll at the end of a session. It opens on a suggested
/// name with the confirm button shown and pulsing, so a child who cannot read or type just taps it;
/// the dice puts another friendly name in with a rattle, and a grown-up may still type one. A tap
/// beside the buttons makes the confirm button hop. Confirming stores the text (any text, the empty
/// one included) as the chosen character's name, calls <see cref="OnConfirm"/> and closes the pop-up.
/// </summary>
public sealed class PopupSetCharacterName : Component
{
    /// <summary>Name of the pop-up's template in the resources store.</summary>
    public const string TemplateName = "PopupSetCharacterName";

    /// <summary>Most letters a name may have.</summary>
    public const int NameLimit = 14;

    /// <summary>Real seconds without a key after which an edit ends by itself, so the confirm button pulses again (and the hand may come back) for one who never presses Enter.</summary>
    public float idleEndTime = 2f;

    /// <summary>The synthesised clip of a dice roll.</summary>
    public const string DiceClip = "Dice";

    /// <summary>The synthesised clip of a tap beside the buttons.</summary>
    public const string BesideClip = "PopUp";

    public InputField? inputField;
    public CustomButton? confirmBtn;

    /// <summary>Puts another friendly name in the field.</summary>
    public CustomButton? diceBtn;

    /// <summary>The confirm button's pulse.</summary>
    public Sequence animBtn;

    /// <summary>The dice's tumble and the new name's pop.</summary>
    public Sequence animDice;

    /// <summary>The confirm button's hop after a tap beside the buttons.</summary>
    public Sequence animHop;

    /// <summary>Called after the name is stored (set by the opener).</summary>
    public Action? OnConfirm;

    private bool _listening;
    private float _lastEdit;
    private bool _wasFocused;

    /// <summary>The pop-up of the current scene; a destroyed one reads as none.</summary>
    public static PopupSetCharacterName? Instance => GameServices.Current.Scene<PopupSetCharacterName>();

    /// <summary>The typed name.</summary>
    public new string Name => inputField?.Text ?? "";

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

    /// <summary>Sets the confirm callback and shows the pop-up with the chosen character's current name and the confirm button.</summary>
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
    }

    public void OnUserEndTyping(string value) => ButtonPulse();

    /// <summary>The dice: another friendly name than the one shown (and than the other dolls' names while any is left), with a rattle.</summary>
    public void OnClickDice()
    {
        if (inputField == null)
        {
            return;
        }

        var id = DataTransporter.CurChoosingCharacterID;
        var taken = DataManager.Instance.LocalData.Characters.Where(c => c._id != id).Select(c => CharacterNames.Display(c.Name, c._id));
        inputField.SetTextWithoutNotify(CharacterNames.Another(Name, taken, World.Random));
        AudioPlayer.Instance.PlaySound(SoundBook.Clip(DiceClip), canStackPlay: true);
        Tumble();
        if (!IsButtonPulsing)
        {
            ButtonPulse();
        }
    }

    /// <summary>A tap on the pop-up beside its buttons: the confirm button hops to show the way on.</summary>
    public void OnClickBeside()
    {
        if (confirmBtn is not { Object.ActiveInHierarchy: true } ok)
        {
            return;
        }

        animHop.Complete();
        animHop = ok.Transform.TweenJump(ok.Transform.LocalPosition, 50f, 1, 0.35f, local: true);
        AudioPlayer.Instance.PlaySound(SoundBook.Clip(BesideClip), canStackPlay: true);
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

            if (diceBtn != null)
            {
                diceBtn.PlaySound = false;
                diceBtn.OnClick += OnClickDice;
            }
        }
    }

    protected override void OnEnable()
    {
        confirmBtn?.Object.SetActive(true);
        ButtonPulse();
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
        StopButtonPulse();
        animDice.Complete();
        animHop.Complete();
    }

    protected override void OnDestroy()
    {
        animBtn.Kill();
        animDice.Kill();
        animHop.Kill();
        GameServices.Of(World).Forget(this);
    }

    private static float Now => (float)World.Current.Clock.UnscaledElapsed;

    private void ButtonPulse()
    {
        StopButtonPulse();
        if (confirmBtn != null)
        {
            animBtn = Pulse(confirmBtn.Transform);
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

    // The dice turns over once while the new name pops into the field.
    private void Tumble()
    {
        animDice.Complete();
        var seq = Tweening.Sequence();
        if (diceBtn != null)
        {
            var dice = diceBtn.Transform;
            dice.LocalEulerAngles = Vector3.Zero;
            seq.Join(dice.TweenLocalRotation(new Vector3(0, 0, -360), 0.45f, RotateMode.FastBeyond360).SetEase(Ease.OutBack));
        }

        if (inputField?.TextComponent is { } text)
        {
            text.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            seq.Join(text.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        }

        animDice = seq;
    }

    private static Sequence Pulse(Transform target) =>
        Tweening.Sequence()
            .Append(target.TweenScale(1.2f, 0.5f))
            .Append(target.TweenScale(1f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
}
