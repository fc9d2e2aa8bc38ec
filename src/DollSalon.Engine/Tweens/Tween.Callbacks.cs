namespace DollSalon.Engine.Tweens;

/// <summary>Callbacks of a tween. Each slot holds one callback; setting it again replaces it.</summary>
public readonly partial struct Tween
{
    /// <summary>Runs once, when the tween starts after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live(out var c))
        {
            c.OnStartCallback.Set(callback);
        }

        return this;
    }

    /// <inheritdoc cref="OnStart(Action?)"/>
    public Tween OnStart(Action<object?> callback, object? state)
    {
        if (Live(out var c))
        {
            c.OnStartCallback.Set(callback, state);
        }

        return this;
    }

    /// <summary>Runs after every update that moved the tween.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live(out var c))
        {
            c.OnUpdateCallback.Set(callback);
            c.Demote();
        }

        return this;
    }

    /// <inheritdoc cref="OnUpdate(Action?)"/>
    public Tween OnUpdate(Action<object?> callback, object? state)
    {
        if (Live(out var c))
        {
            c.OnUpdateCallback.Set(callback, state);
            c.Demote();
        }

        return this;
    }

    /// <summary>Runs when the tween reaches its end (not when it is killed without completing).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live(out var c))
        {
            c.OnCompleteCallback.Set(callback);
        }

        return this;
    }

    /// <inheritdoc cref="OnComplete(Action?)"/>
    public Tween OnComplete(Action<object?> callback, object? state)
    {
        if (Live(out var c))
        {
            c.OnCompleteCallback.Set(callback, state);
        }

        return this;
    }

    /// <summary>Runs when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live(out var c))
        {
            c.OnKillCallback.Set(callback);
        }

        return this;
    }

    /// <inheritdoc cref="OnKill(Action?)"/>
    public Tween OnKill(Action<object?> callback, object? state)
    {
        if (Live(out var c))
        {
            c.OnKillCallback.Set(callback, state);
        }

        return this;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Live(out var c))
        {
            c.OnStepCompleteCallback.Set(callback);
            c.Demote();
        }

        return this;
    }

    /// <inheritdoc cref="OnStepComplete(Action?)"/>
    public Tween OnStepComplete(Action<object?> callback, object? state)
    {
        if (Live(out var c))
        {
            c.OnStepCompleteCallback.Set(callback, state);
            c.Demote();
        }

        return this;
    }
}
