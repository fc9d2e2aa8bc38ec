/*
 * Gives an audio test its own world on a headless backend, so that plays are checked through the
 * backend's records and the player's lists. The constructor makes the world first, because the log
 * listener and the asset registrar both attach to it, and points the data folder at a temp
 * directory. Tests then step time with Run and must dispose the kit, which takes back the listener
 * and the folder override.
 */
using System.Collections.Concurrent;
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Audio;

namespace DollSalon.Game.Tests.Audio;

/// <summary>A fresh world with the audio assets registered, a headless backend, a temp data folder and the log captured.</summary>
internal sealed class AudioKit : IDisposable
{
    public const float Frame = 1f / 50f;

    private readonly string _folder;
    private readonly Action<LogLevel, string> _listener;

    public AudioKit(bool registerAssets = true)
    {
        Backend = new HeadlessAudioBackend();
        World = World.CreateCurrent(new WorldServices { Audio = Backend });
        _folder = Path.Combine(Path.GetTempPath(), "dollsalon-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        DataFolder.Override(_folder);
        Log.ToConsole = false;
        _listener = (level, line) => Lines.Enqueue((level, line));
        World.Current.Logged += _listener;
        // Without the assets a test can see how a failed lookup behaves and then add an asset by
        // hand.
        if (registerAssets)
        {
            new AudioRegistrar().Register(World);
        }
    }

    public World World { get; }

    public HeadlessAudioBackend Backend { get; }

    public string Folder => _folder;

    public ConcurrentQueue<(LogLevel Level, string Line)> Lines { get; } = new();

    public bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Line.Contains(text, StringComparison.Ordinal));

    public AudioPlayer Player => AudioPlayer.Instance;

    /// <summary>A silent clip of a given length (its samples are never looked at).</summary>
    public static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[Math.Max(1, (int)(seconds * 1000))], 1000);

    public void Run(float seconds)
    {
        // The small margin absorbs float error in the sum: 0.2 seconds is ten frames of 0.02, and
        // a total just under 0.2 must not add an eleventh. A part frame counts whole, so 0.05
        // seconds runs three.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            World.RunFrame(Frame);
        }
    }

    public string[] Names(List<Zun.Audio.Audio> voices) => voices.Select(v => v.NameClip).ToArray();

    public void Dispose()
    {
        World.CurrentOrNull?.Logged -= _listener;
        DataFolder.Override(null);
        try
        {
            // A failed delete leaves the temp folder behind but does not fail the test.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
