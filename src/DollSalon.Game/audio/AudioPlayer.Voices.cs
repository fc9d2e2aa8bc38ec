/*
 * Runs the voices of both channels: Play takes an idle Audio from the shared pool, adds it to the
 * channel's current list and starts its source. A non-looping voice returns to the pool when its
 * timed wait ends, and onDone follows. Stop and StopAll return voices early and cancel that wait,
 * so onDone is not called for them.
 */
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Common;

namespace Zun.Audio;

public sealed partial class AudioPlayer
{
    private void Play(List<Audio> current, int group, AudioClip? clip, bool loop, bool stopAll, Action? onDone, bool ignoreIfPlaying, bool canStackPlay)
    {
        if (clip == null)
        {
            Log.Warning("AudioPlayer: no clip to play");
            return;
        }

        // This comes before the ignoreIfPlaying check, so with both flags set the list is already
        // empty and the clip starts afresh.
        if (stopAll)
        {
            StopAll(current);
        }

        if (ignoreIfPlaying && current.Exists(a => a.NameClip == clip.Name))
        {
            return;
        }

        var aud = TakeVoice(group);
        aud.source.Clip = clip;
        // The new voice already carries the clip, so it must join current only after this Stop, or
        // it would match its own name and be returned to the pool.
        if (!canStackPlay)
        {
            Stop(current, clip.Name);
        }

        current.Add(aud);
        StartVoice(aud, clip, loop, () =>
        {
            // The voice is released before onDone, so a callback that plays the same clip with
            // ignoreIfPlaying isn't blocked by it.
            current.Remove(aud);
            ReturnVoice(aud);
            onDone?.Invoke();
        });
    }

    private Audio TakeVoice(int group)
    {
        while (listAvailableAud.Count == 0)
        {
            var source = AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            listAvailableAud.Add(new Audio(source));
        }

        var aud = listAvailableAud[0];
        listAvailableAud.RemoveAt(0);
        aud.source.OutputAudioMixerGroup = audioMixerGroups[group];
        return aud;
    }

    private void StartVoice(Audio aud, AudioClip clip, bool loop, Action completion)
    {
        var source = aud.source;
        source.Clip = clip;
        source.Loop = loop;
        if (source.IsPlaying)
        {
            source.Stop();
        }

        source.Play();
        if (!loop)
        {
            // Game time: the wait halts while the game is frozen.
            aud.corou = StartRoutine(DelayCallMaster.WaitAndDoIE(clip.Length, () =>
            {
                // Cleared first so that ReturnVoice, called by the completion, doesn't stop the
                // routine now running.
                aud.corou = null;
                completion();
            }));
        }
    }

    /// <summary>Stops a voice and puts it at the back of the pool; its completion never runs.</summary>
    private void ReturnVoice(Audio aud)
    {
        aud.source.Stop();
        aud.source.Clip = null;
        aud.source.OutputAudioMixerGroup = null;
        if (aud.corou != null)
        {
            StopRoutine(aud.corou);
            aud.corou = null;
        }

        listAvailableAud.Add(aud);
    }

    private void Stop(List<Audio> current, string name)
    {
        // FindAll builds a separate list, which lets the loop remove from current.
        var matching = current.FindAll(a => a.NameClip == name);
        foreach (var aud in matching)
        {
            ReturnVoice(aud);
            current.Remove(aud);
        }
    }

    private void StopAll(List<Audio> current)
    {
        foreach (var aud in current.ToArray())
        {
            ReturnVoice(aud);
        }

        current.Clear();
    }
}
