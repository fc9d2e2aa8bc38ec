using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Common;

namespace Zun.Audio;

public sealed partial class AudioPlayer
{
    // Voices made so far.
    private int _voices;

    private void Play(List<Audio> current, int group, AudioClip? clip, bool loop, bool stopAll, Action? onDone, bool ignoreIfPlaying, bool canStackPlay)
    {
        if (clip == null)
        {
            Log.Warning("AudioPlayer: no clip to play");
            return;
        }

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
        if (!canStackPlay)
        {
            Stop(current, clip.Name);
        }

        current.Add(aud);
        StartVoice(aud, clip, loop, onDone);
    }

    protected override void OnUpdate()
    {
        EndDuePlays(listCurrentSound);
        EndDuePlays(listCurrentMusic);
    }

    /// <summary>
    /// Ends the non-looping plays that are due: each leaves its list, its voice goes back to the pool,
    /// then its completion runs. Polled every frame instead of a waiting routine per play, so a play
    /// (a coin's chime, a button's click) makes no garbage.
    /// </summary>
    private void EndDuePlays(List<Audio> current)
    {
        var now = World.Clock.Elapsed;
        for (var i = 0; i < current.Count; i++)
        {
            var aud = current[i];
            if (!aud.awaitingEnd || now + 1e-6 < aud.endsAt)
            {
                continue;
            }

            var done = aud.onDone;
            current.RemoveAt(i);
            ReturnVoice(aud);
            done?.Invoke();

            // The completion may have started or stopped other plays: look again from the start.
            i = -1;
        }
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> voices are idle, so that as many plays started later (a
    /// payout's chimes, one a landing coin) find their voices made.
    /// </summary>
    public void ReserveVoices(int count)
    {
        while (listAvailableAud.Count < count)
        {
            listAvailableAud.Add(NewVoice());
        }
    }

    private Audio TakeVoice(int group)
    {
        while (listAvailableAud.Count == 0)
        {
            listAvailableAud.Add(NewVoice());
        }

        var aud = listAvailableAud[0];
        listAvailableAud.RemoveAt(0);
        aud.source.OutputAudioMixerGroup = audioMixerGroups[group];
        return aud;
    }

    private Audio NewVoice()
    {
        var source = AddComponent<AudioSource>();
        source.PlayOnAwake = false;

        // Room for every voice in each list, so a play or a return never grows one.
        _voices++;
        listAvailableAud.EnsureCapacity(_voices);
        listCurrentSound.EnsureCapacity(_voices);
        listCurrentMusic.EnsureCapacity(_voices);
        return new Audio(source);
    }

    private void StartVoice(Audio aud, AudioClip clip, bool loop, Action? onDone)
    {
        var source = aud.source;
        source.Clip = clip;
        source.Loop = loop;
        if (source.IsPlaying)
        {
            source.Stop();
        }

        source.Play();
        aud.awaitingEnd = false;
        aud.onDone = null;
        if (!loop)
        {
            // Game time: the wait halts while the game is frozen.
            aud.endsAt = World.Clock.Elapsed + clip.Length;
            aud.onDone = onDone;
            aud.awaitingEnd = true;
        }
    }

    /// <summary>Stops a voice and puts it at the back of the pool; its completion never runs.</summary>
    private void ReturnVoice(Audio aud)
    {
        aud.source.Stop();
        aud.source.Clip = null;
        aud.source.OutputAudioMixerGroup = null;
        aud.awaitingEnd = false;
        aud.onDone = null;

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
