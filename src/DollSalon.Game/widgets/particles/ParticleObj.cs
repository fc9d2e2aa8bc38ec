using DollSalon.Engine;
using DollSalon.Engine.Particles;

namespace Zun.Effect;

/// <summary>Carried by each pooled effect object: reports when the effect has stopped by itself.</summary>
public sealed class ParticleObj : Component
{
    /// <summary>Run once the effect has stopped and its last particle is gone.</summary>
    public Action? OnStop;

    /// <summary>The holder's return, made once per object so replays allocate no new one.</summary>
    internal Action? ReturnToPool;

    private Prefab? sample;
    private bool able;
    private ParticleSystem? par;
    private readonly List<ParticleSystem> systems = new();
    private Action<ParticleSystem>? stoppedHandler;

    /// <summary>The template this effect came from.</summary>
    public Prefab? Sample
    {
        get => sample;
        set => sample = value;
    }

    /// <summary>True while it is playing for someone.</summary>
    public bool Able
    {
        get => able;
        set => able = value;
    }

    /// <summary>The effect's main particle system; the first read hooks the stop notification of every system of the effect.</summary>
    public ParticleSystem? Par
    {
        get
        {
            if (par == null)
            {
                par = GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>(true);
                Object.GetComponentsInChildren<ParticleSystem>(true).ForEach(systems.Add);
                stoppedHandler ??= OnSystemStopped;
                foreach (var s in systems)
                {
                    s.StopAction = StopAction.None;
                    s.Stopped += stoppedHandler;
                }
            }

            return par;
        }
    }

    /// <summary>Every particle system of the effect (the main one first or among them).</summary>
    public IReadOnlyList<ParticleSystem> Systems
    {
        get
        {
            _ = Par;
            return systems;
        }
    }

    /// <summary>Starts every system of the effect.</summary>
    public void PlayAll()
    {
        foreach (var s in Systems)
        {
            s.Clear();
            s.Play();
        }
    }

    /// <summary>Ends emission of every system; the effect stops once the last particle is gone.</summary>
    public void StopAll()
    {
        foreach (var s in Systems)
        {
            s.Stop();
        }
    }

    /// <summary>Called when the effect has stopped and all its particles are gone.</summary>
    public void OnParticleSystemStopped() => OnStop?.Invoke();

    private void OnSystemStopped(ParticleSystem _)
    {
        foreach (var s in systems)
        {
            if (s.IsPlaying)
            {
                return;
            }
        }

        OnParticleSystemStopped();
    }
}
