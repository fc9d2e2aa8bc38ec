/*
 * Counts down as a routine on a host component, so it needs a live host. Start cancels the
 * previous run, and Countdown then raises OnStart, OnTimeChange for the first value and after each
 * second, and OnDone at zero. Start(3) reports 3, 2, 1, 0; Start(0) reports 0 and finishes without
 * waiting.
 */
using System.Collections;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>A countdown in whole seconds that runs on a host component.</summary>
public sealed class Timer
{
    public Action? OnStart;
    public Action<int>? OnTimeChange;
    public Action? OnDone;
    public bool PauseClock;
    public bool IsRunning;

    private readonly Component _mono;
    private Routine? _corou;
    private int currentTime;

    public Timer(Component mono)
    {
        _mono = mono;
    }

    public int CurrentTime => currentTime;

    public void Start(int _time, bool isUsingUnScaleTime = false)
    {
        Stop(false);
        if (!_mono.IsAlive())
        {
            return;
        }

        _corou = _mono.StartRoutine(Countdown(_time, isUsingUnScaleTime));
    }

    public void Stop(bool callDone = false)
    {
        IsRunning = false;
        currentTime = 0;
        if (_corou != null && _mono.IsAlive())
        {
            _mono.StopRoutine(_corou);
        }

        _corou = null;
        if (callDone)
        {
            OnDone?.Invoke();
        }
    }

    private IEnumerator Countdown(int seconds, bool unscaled)
    {
        PauseClock = false;
        IsRunning = true;
        // Runs before currentTime is set, so a handler reading CurrentTime here still sees the 0
        // left by Stop.
        OnStart?.Invoke();
        currentTime = seconds;
        OnTimeChange?.Invoke(currentTime);
        while (true)
        {
            if (currentTime <= 0)
            {
                IsRunning = false;
                OnDone?.Invoke();
                yield break;
            }

            yield return OneSecond(unscaled);
            // Looked at only when a second ends. A pause still on then holds the count, and a
            // fresh full second passes after resuming before the next tick.
            if (PauseClock)
            {
                yield return new WaitUntil(() => !PauseClock);
                yield return OneSecond(unscaled);
            }

            currentTime--;
            OnTimeChange?.Invoke(currentTime);
        }
    }

    private static object OneSecond(bool unscaled) => unscaled ? new WaitRealSeconds(1) : new WaitSeconds(1);
}
