using System.Text.RegularExpressions;
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using DollSalon.Game;

namespace Zun.Audio.Synth;

/// <summary>
/// Rendered clips kept as WAV files in the data folder ("audio-cache/NAME-HASH.wav"). A file whose
/// hash matches its recipe is read instead of synthesising; a damaged one is removed and made again.
/// Nothing is read or written while the folder is a link (the clips then live in memory only).
/// </summary>
public static partial class ClipCache
{
    /// <summary>Folder inside the data folder.</summary>
    public const string Folder = "audio-cache";

    private static readonly CacheFolder Cache = new(Folder, "Sound cache");

    private static int _renders;

    /// <summary>How many clips the current world's work synthesised (not read from the cache); the process's count with no world.</summary>
    public static int Renders => DollSalon.Engine.World.Ambient is { } world ? GameServices.Of(world).ClipRenders : Volatile.Read(ref _renders);

    /// <summary>The file name of a recipe's render: its name made file-safe, a dash and its hash.</summary>
    public static string FileName(SoundRecipe recipe) => $"{SafeName(recipe.Name)}-{recipe.Hash}.wav";

    /// <summary>Letters, digits, '-' and '_' are kept; anything else becomes '_'.</summary>
    public static string SafeName(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] is '-' or '_'))
            {
                chars[i] = '_';
            }
        }

        return chars.Length == 0 ? "_" : new string(chars);
    }

    /// <summary>A clip that is read or synthesised when first played.</summary>
    public static AudioClip Deferred(SoundRecipe recipe) => AudioClip.Deferred(recipe.Name, () => Load(recipe));

    /// <summary>The recipe's clip: from the cache when its file is there and sound, else synthesised and stored.</summary>
    public static AudioClip Load(SoundRecipe recipe)
    {
        var path = Cache.PathOf(FileName(recipe));

        // A link in the file's place is never read (it could point at anything); it counts as damaged.
        if (path != null && (File.Exists(path) || SafeFile.IsLink(path)))
        {
            var cached = SafeFile.IsLink(path) ? null : WavFile.Read(path, recipe.Name);
            if (cached != null && cached.FrameCount > 0)
            {
                return cached;
            }

            Log.Warning($"Cached sound '{recipe.Name}' is damaged; making it again");
            Cache.Delete(path);
        }

        Interlocked.Increment(ref _renders);
        if (DollSalon.Engine.World.Ambient is { } world)
        {
            GameServices.Of(world).CountClipRender();
        }

        var pcm = recipe.Render();
        var clip = new AudioClip(recipe.Name, pcm.ToClip(recipe.Name).GetInt16(), pcm.Rate, pcm.Channels);
        if (path != null)
        {
            Store(path, clip, recipe);
        }

        return clip;
    }

    /// <summary>Loads every recipe's clip now, on worker threads; returns how many had to be synthesised.</summary>
    public static int Prewarm(IEnumerable<SoundRecipe> recipes)
    {
        var before = Volatile.Read(ref _renders);
        Parallel.ForEach(recipes, r => Load(r));
        return Volatile.Read(ref _renders) - before;
    }

    private static void Store(string path, AudioClip clip, SoundRecipe recipe)
    {
        try
        {
            if (!Cache.Write(path, WavFile.Encode(clip)))
            {
                return;
            }

            clip.SourcePath = path;
            RemoveStale(Path.GetDirectoryName(path)!, recipe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The sound still plays; it is just made again next time.
            Log.Warning($"Sound '{recipe.Name}' could not be cached: {e.Message}");
        }
    }

    /// <summary>Deletes renders of older versions of the same recipe.</summary>
    private static void RemoveStale(string dir, SoundRecipe recipe)
    {
        var safe = SafeName(recipe.Name);
        var keep = FileName(recipe);
        foreach (var file in Directory.EnumerateFiles(dir, safe + "-*.wav"))
        {
            var name = Path.GetFileName(file);
            if (name != keep && name.Length == keep.Length && RenderFile().IsMatch(name))
            {
                File.Delete(file);
            }
        }
    }

    [GeneratedRegex("^.+-[0-9a-f]{12}\\.wav$")]
    private static partial Regex RenderFile();
}
