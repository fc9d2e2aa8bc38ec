using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>How a widget shows that it is pressed, hovered or off.</summary>
[Flags]
public enum SelectionTransition
{
    None = 0,

    /// <summary>Tints the target graphic with the state's colour.</summary>
    ColorTint = 1,

    /// <summary>Scales the object by <see cref="Selectable.PressedScale"/> while pressed.</summary>
    Scale = 2,
}

/// <summary>The look a widget is in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of widgets the player presses: the interactable switch (also off inside a canvas group
/// with input off), pressed and hovered state, and the colour and scale transitions.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintT = 1f;
    private bool _tintStarted;
    private Vector3 _restScale = Vector3.One;
    private float _scaleNow = 1f;
    private bool _scaleActive;

    /// <summary>Takes input; off, the widget ignores the pointer and shows its disabled colour.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            OnInteractableChanged();
        }
    }

    /// <summary>The graphic the colour transition tints (the object's own graphic by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Real seconds a colour change takes (0 = at once).</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Scale factor while pressed, with <see cref="SelectionTransition.Scale"/>.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>How fast the press scale follows, in full changes per real second.</summary>
    public float ScaleSpeed { get; set; } = 12f;

    /// <summary>True between a press on the widget and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over the widget.</summary>
    public bool IsHovered { get; private set; }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable, enabled, and in no canvas group with input off.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && EventSystem.IsInteractableInHierarchy(Object);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        OnPressed(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        OnReleased(eventData);
    }

    public void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    /// <summary>A press on the interactable widget.</summary>
    protected virtual void OnPressed(PointerEventData eventData)
    {
    }

    /// <summary>The end of a press the widget took.</summary>
    protected virtual void OnReleased(PointerEventData eventData)
    {
    }

    protected virtual void OnInteractableChanged()
    {
    }

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        _restScale = Transform.LocalScale;
    }

    protected override void OnEnable() => ApplyLook(instant: true);

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        if (TargetGraphic.IsAlive() && (Transition & SelectionTransition.ColorTint) != 0)
        {
            TargetGraphic!.Tint = NormalColor;
        }

        if (_scaleActive)
        {
            Transform.LocalScale = _restScale;
            _scaleActive = false;
            _scaleNow = 1;
        }

        _tintStarted = false;
    }

    protected override void OnUpdate() => ApplyLook(instant: false);

    private void ApplyLook(bool instant)
    {
        var state = State;
        var dt = World.Current.Clock.UnscaledDeltaTime;
        if ((Transition & SelectionTransition.ColorTint) != 0 && TargetGraphic.IsAlive())
        {
            var target = state switch
            {
                SelectionState.Disabled => DisabledColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
            if (!_tintStarted || instant || FadeDuration <= 0)
            {
                _tintStarted = true;
                _tintFrom = _tintTo = target;
                _tintT = 1;
                TargetGraphic!.Tint = target;
            }
            else
            {
                if (target != _tintTo)
                {
                    _tintFrom = TargetGraphic!.Tint;
                    _tintTo = target;
                    _tintT = 0;
                }

                if (_tintT < 1)
                {
                    _tintT = MathF.Min(1, _tintT + (dt / FadeDuration));
                    TargetGraphic!.Tint = Color.Lerp(_tintFrom, _tintTo, _tintT);
                }
            }
        }

        if ((Transition & SelectionTransition.Scale) != 0)
        {
            var goal = state == SelectionState.Pressed ? PressedScale : 1f;
            if (!_scaleActive && goal != 1f)
            {
                _restScale = Transform.LocalScale;
                _scaleActive = true;
            }

            if (_scaleActive)
            {
                _scaleNow = instant ? goal : Mathf.MoveTowards(_scaleNow, goal, MathF.Abs(1 - PressedScale) * ScaleSpeed * dt);
                Transform.LocalScale = _restScale * new Vector3(_scaleNow, _scaleNow, 1);
                if (_scaleNow == 1f && goal == 1f)
                {
                    _scaleActive = false;
                }
            }
        }
    }
}
