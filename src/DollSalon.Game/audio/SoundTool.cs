/*
 * Builds a test screen for the game's sounds and drives it with one countdown. Build lays out the
 * canvas, adds the component and fills its rows and caption, which OnStart and PlayClip then use.
 * OnStart either plays the requested clip or turns the cycle on; OnUpdate counts the wait down and
 * starts the next clip. Taps, the launch request and the cycle all go through PlayClip, which sets
 * the highlight, the caption and the next wait.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Scenes;
using Zun.Audio.Synth;

namespace Zun.Audio;

/// <summary>
/// The "Tool.Sound" scene: lists every clip and plays them through the audio player. The launch
/// argument clip=NAME (or the DOLLSALON_CLIP variable) plays that clip; without it every clip plays
/// in turn. Tapping a name plays it.
/// </summary>
public sealed class SoundTool : Component
{
    public const string SceneName = "Tool.Sound";

    private const float RowHeight = 44f;
    private static readonly Color Plum = Color.Hex("#5A3D5C");
    private static readonly Color Pink = Color.Hex("#FF5FA2");

    private readonly List<(SoundRecipe Recipe, Text Label)> _rows = new();
    private Text? _caption;
    private int _next;
    /// <summary>
    /// Seconds left before the next clip; it runs down only while _cycle is true.
    /// </summary>
    private float _wait;
    private bool _cycle;

    /// <summary>The clip now playing, or null.</summary>
    public SoundRecipe? Current { get; private set; }

    /// <summary>The clip named by the launch, or null to play them all in turn.</summary>
    public static string? RequestedClip()
    {
        // The launch argument wins over the environment variable; an empty one falls through to
        // it.
        if (LaunchArguments.TryGet("clip", out var name) && name.Length > 0)
        {
            return name;
        }

        var env = Environment.GetEnvironmentVariable("DOLLSALON_CLIP");
        return string.IsNullOrWhiteSpace(env) ? null : env;
    }

    /// <summary>Plays a clip on the channel its kind belongs to; false (with a warning) for an unknown name.</summary>
    public bool PlayClip(string name)
    {
        var recipe = SoundBook.Find(name);
        var clip = SoundBook.Clip(name);
        if (recipe == null || clip == null)
        {
            Log.Warning($"No clip named '{name}'; the clips are: {string.Join(", ", SoundBook.All.Select(r => r.Name))}");
            return false;
        }

        var player = AudioPlayer.Instance;
        // Both channels are stopped because the previous clip may have been on the other one.
        player.StopSoundList();
        player.StopMusicList();
        if (recipe.Kind is SoundKind.Music or SoundKind.Jingle)
        {
            // A jingle shares the music channel but plays once; only Music loops here.
            player.PlayMusic(clip, loop: recipe.Kind == SoundKind.Music);
        }
        else
        {
            player.PlaySound(clip, loop: recipe.Kind == SoundKind.EffectLoop);
        }

        Current = recipe;
        Log.Info($"Playing '{name}' ({recipe.Kind}, {clip.Length:0.00} s): {recipe.Description}");
        foreach (var (r, label) in _rows)
        {
            label.Color = r == recipe ? Pink : Plum;
        }

        if (_caption != null)
        {
            _caption.Content = $"{name}: {recipe.Description}";
        }

        // A looping clip has no end to wait for, so it gets 4 seconds. Others get their length
        // plus a gap: 1.5 s waits 1.9 s.
        _wait = recipe.Loops ? 4f : clip.Length + 0.4f;
        return true;
    }

    internal static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var canvas = SceneObject.CreateUi("Sound canvas");
        canvas.AddComponent<Canvas>();
        var back = canvas.AddComponent<Image>();
        back.Color = Color.Hex("#E6E0FF");
        back.RaycastTarget = false;
        var tool = canvas.AddComponent<SoundTool>();
        var title = Ui.Label(canvas, "Title", "Sounds", 80, Pink);
        title.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(1000, 110), new Vector2(0, -80));
        tool._caption = Ui.Label(canvas, "Caption", "", 34, Plum);
        tool._caption.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(1040, 120), new Vector2(0, 80));
        tool._caption.WordWrap = true;

        var all = SoundBook.All;
        // Rounding up keeps the list to two columns: 23 clips give 12 per column, so index 12
        // starts column 1 at row 0. With no clips the loop is skipped, and so is the division by
        // zero.
        var perColumn = (int)Math.Ceiling(all.Count / 2.0);
        for (var i = 0; i < all.Count; i++)
        {
            var recipe = all[i];
            var column = i / perColumn;
            var row = i % perColumn;
            var label = Ui.Label(canvas, recipe.Name, recipe.Name, 34, Plum);
            label.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(500, RowHeight), new Vector2(column == 0 ? -260 : 260, -170 - (row * RowHeight)));
            label.RaycastTarget = true;
            var button = label.Object.AddComponent<Button>();
            button.Transition = SelectionTransition.None;
            button.OnClick.AddListener(() =>
            {
                // A tap ends the automatic cycle for good, since only OnStart turns it on.
                tool._cycle = false;
                tool.PlayClip(recipe.Name);
            });
            tool._rows.Add((recipe, label));
        }
    }

    protected override void OnStart()
    {
        foreach (var r in SoundBook.All)
        {
            Log.Info($"Sound '{r.Name}' [{r.Kind}]: {r.Description}");
        }

        var requested = RequestedClip();
        if (requested != null)
        {
            // With an unknown name this only logs the warning; the cycle stays off and the screen
            // waits for a tap.
            PlayClip(requested);
            return;
        }

        _cycle = true;
        _wait = 0.5f;
    }

    protected override void OnUpdate()
    {
        if (!_cycle)
        {
            return;
        }

        // Unscaled time keeps the cycle moving when game time is slowed or paused.
        _wait -= DollSalon.Engine.Time.UnscaledDeltaTime;
        if (_wait > 0 || SoundBook.All.Count == 0)
        {
            return;
        }

        // PlayClip renews _wait on success. If it fails, _wait stays spent and the next frame
        // tries the following clip.
        PlayClip(SoundBook.All[_next % SoundBook.All.Count].Name);
        _next++;
    }
}
