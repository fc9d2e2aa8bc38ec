using System.Globalization;
using System.Numerics;
using System.Text;

namespace DollSalon.Engine.UI;

/// <summary>
/// One line of editable text shown through a <see cref="Text"/> child, with a placeholder while
/// empty. A press focuses it; typed text (any script, Vietnamese letters included) goes in at the
/// blinking caret; Backspace, Delete, Left, Right, Home and End edit and move by whole letters
/// (a letter with its combining marks is one). Enter, or a press anywhere else, ends the edit
/// and raises <see cref="OnEndEdit"/>.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IRenderable
{
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private int _caret;
    private float _blinkStart;
    private Text? _textComponent;

    /// <summary>The text being edited.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Shows the text (its colour tags are switched off).</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most letters the text may hold (0 = no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Can be focused and its caret moved, but not edited.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Raised with the text after every edit.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (Enter, or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The caret, as an index into <see cref="Text"/> (always between letters).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = SnapToLetter(Math.Clamp(value, 0, _text.Length));
            _blinkStart = Now;
        }
    }

    /// <summary>Real seconds of one caret blink (shown for the first half).</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    public float CaretWidth { get; set; } = 4f;

    public Color CaretColor { get; set; } = new(0.353f, 0.239f, 0.361f);

    /// <summary>True when the caret is drawn this frame.</summary>
    public bool CaretVisible => IsFocused && (CaretBlinkPeriod <= 0 || ((Now - _blinkStart) % CaretBlinkPeriod) < CaretBlinkPeriod / 2);

    private static float Now => (float)World.Current.Clock.UnscaledElapsed;

    /// <summary>Number of letters (text elements) in a string.</summary>
    public static int LetterCount(string s)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i += StringInfo.GetNextTextElementLength(s, i))
        {
            n++;
        }

        return n;
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Focuses the field from code.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            World.Current.Events.SetSelected(Object);
        }
    }

    /// <summary>Ends editing from code (raises <see cref="OnEndEdit"/> when it was focused).</summary>
    public void DeactivateInputField()
    {
        var events = World.Current.Events;
        if (events.Selected == Object)
        {
            events.SetSelected(null);
        }
        else if (IsFocused)
        {
            EndEdit();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsFocused && _textComponent != null && UiGeometry.ScreenToLocal(_textComponent.Transform, eventData.Position, out var local))
        {
            CaretPosition = NearestCaret(local.X);
        }
    }

    public void OnSelect(PointerEventData eventData)
    {
        IsFocused = true;
        _caret = _text.Length;
        _blinkStart = Now;
        Refresh();
    }

    public void OnDeselect(PointerEventData eventData)
    {
        if (IsFocused)
        {
            EndEdit();
        }
    }

    public void Render(RenderContext context)
    {
        if (!CaretVisible || _textComponent == null || !_textComponent.IsActiveAndEnabled)
        {
            return;
        }

        var top = _textComponent.GetCaretPosition(_caret);
        var h = _textComponent.LineHeightResolved;
        var rect = new RectF(top.X - (CaretWidth / 2), top.Y - h, CaretWidth, h);
        context.Quad(Texture.White, _textComponent.Transform.WorldMatrix, rect, new Vector2(0, 1), new Vector2(1, 0), CaretColor);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _textComponent ??= Object.GetComponentInChildren<Text>(includeInactive: true);
        Refresh();
    }

    protected override void OnPressed(PointerEventData eventData)
    {
        if (!IsFocused)
        {
            ActivateInputField();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var input = World.Current.Input;
        if (input.TypedText.Length > 0 && !ReadOnly)
        {
            Insert(input.TypedText);
        }

        var keys = input.KeysPressed;
        for (var i = 0; i < keys.Count && IsFocused; i++)
        {
            HandleKey(keys[i]);
        }
    }

    private void HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Enter:
                DeactivateInputField();
                break;
            case Key.Backspace when !ReadOnly && _caret > 0:
                {
                    var start = PreviousLetter(_caret);
                    Replace(start, _caret - start, "", start);
                    break;
                }

            case Key.Delete when !ReadOnly && _caret < _text.Length:
                Replace(_caret, StringInfo.GetNextTextElementLength(_text, _caret), "", _caret);
                break;
            case Key.Left:
                CaretPosition = PreviousLetter(_caret);
                break;
            case Key.Right:
                CaretPosition = _caret < _text.Length ? _caret + StringInfo.GetNextTextElementLength(_text, _caret) : _caret;
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = _text.Length;
                break;
        }
    }

    /// <summary>Adds typed text at the caret, without control characters, up to the letter limit.</summary>
    private void Insert(string typed)
    {
        _edit.Clear();
        foreach (var ch in typed)
        {
            if (!char.IsControl(ch))
            {
                _edit.Append(ch);
            }
        }

        if (_edit.Length == 0)
        {
            return;
        }

        var add = _edit.ToString();
        if (CharacterLimit > 0)
        {
            // Keep whole letters while the result stays within the limit.
            var candidate = _text.Insert(_caret, add);
            while (add.Length > 0 && LetterCount(candidate) > CharacterLimit)
            {
                add = add[..PreviousLetterIn(add, add.Length)];
                candidate = _text.Insert(_caret, add);
            }

            if (add.Length == 0)
            {
                return;
            }
        }

        Replace(_caret, 0, add, _caret + add.Length);
    }

    private void Replace(int start, int length, string with, int caret)
    {
        var next = _text.Remove(start, length).Insert(start, with);
        _caret = SnapToLetter(Math.Clamp(caret, 0, next.Length), next);
        _blinkStart = Now;
        SetText(next, notify: true);
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && LetterCount(value) > CharacterLimit)
        {
            var end = 0;
            for (var n = 0; n < CharacterLimit; n++)
            {
                end += StringInfo.GetNextTextElementLength(value, end);
            }

            value = value[..end];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = SnapToLetter(Math.Clamp(_caret, 0, _text.Length));
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private void EndEdit()
    {
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    private void Refresh()
    {
        if (_textComponent != null)
        {
            _textComponent.RichText = false;
            _textComponent.Content = _text;
        }

        if (Placeholder.IsAlive())
        {
            Placeholder!.Enabled = _text.Length == 0;
        }
    }

    private int PreviousLetter(int index) => PreviousLetterIn(_text, index);

    private static int PreviousLetterIn(string s, int index)
    {
        var last = 0;
        for (var i = 0; i < index && i < s.Length; i += StringInfo.GetNextTextElementLength(s, i))
        {
            last = i;
        }

        return last;
    }

    private int SnapToLetter(int index) => SnapToLetter(index, _text);

    private static int SnapToLetter(int index, string s)
    {
        var i = 0;
        while (i < index && i < s.Length)
        {
            var next = i + StringInfo.GetNextTextElementLength(s, i);
            if (next > index)
            {
                return i;
            }

            i = next;
        }

        return Math.Min(index, s.Length);
    }

    private int NearestCaret(float localX)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; ; i += StringInfo.GetNextTextElementLength(_text, i))
        {
            var d = MathF.Abs(_textComponent!.GetCaretPosition(i).X - localX);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }

            if (i >= _text.Length)
            {
                break;
            }
        }

        return best;
    }
}
