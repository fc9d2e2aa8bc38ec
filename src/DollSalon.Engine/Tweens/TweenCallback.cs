namespace DollSalon.Engine.Tweens;

/// <summary>One optional callback slot: a plain action, or an action with a state object (no closure needed).</summary>
internal struct TweenCallback
{
    private Action? _plain;
    private Action<object?>? _withState;
    private object? _state;

    public readonly bool IsSet => _plain != null || _withState != null;

    public void Set(Action? action)
    {
        _plain = action;
        _withState = null;
        _state = null;
    }

    public void Set(Action<object?>? action, object? state)
    {
        _plain = null;
        _withState = action;
        _state = action == null ? null : state;
    }

    public void Clear() => this = default;

    public readonly void Invoke()
    {
        if (_plain != null)
        {
            _plain();
        }
        else
        {
            _withState?.Invoke(_state);
        }
    }
}
