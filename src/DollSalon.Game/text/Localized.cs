using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>Keeps a label on its text key in the world's language, with {0}-style places filled from <see cref="Args"/>.</summary>
public sealed class Localized : Component
{
    private GameText? _text;
    private string _key = "";
    private object[] _args = [];

    /// <summary>The text key.</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value;
            Refresh();
        }
    }

    /// <summary>What fills the text's places.</summary>
    public object[] Args
    {
        get => _args;
        set
        {
            _args = value;
            Refresh();
        }
    }

    /// <summary>Puts <paramref name="label"/> on <paramref name="key"/> (a <see cref="Localized"/> is added the first time).</summary>
    public static Text Bind(Text label, string key, params object[] args)
    {
        var l = label.GetComponent<Localized>() ?? label.Object.AddComponent<Localized>();
        l._key = key;
        l._args = args;
        l.Refresh();
        return label;
    }

    protected override void OnEnable()
    {
        _text = GameServices.Of(World).Text;
        _text.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_text != null)
        {
            _text.Changed -= Refresh;
        }
    }

    private void Refresh()
    {
        if (_key.Length == 0 || GetComponent<Text>() is not { } label)
        {
            return;
        }

        var text = GameServices.Of(World).Text;
        label.Content = _args.Length == 0 ? text[_key] : text.Format(_key, _args);
    }
}
