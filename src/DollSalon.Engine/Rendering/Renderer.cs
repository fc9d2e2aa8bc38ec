/*
 * Turns the world's object tree into one draw list per frame, plus a parallel list of pointer
 * targets. Build walks the scene roots and then the persistent roots, with Collect gathering
 * canvases and loose renderables as sortable items; after sorting, canvases are drawn through
 * DrawCanvas and DrawTree, and loose renderables directly. A single RenderContext is shared by all
 * of them, so its alpha, clip and input flags are reset per item and saved and restored around
 * each object in a canvas. Raycast reads the targets left by the last Build, so it answers for
 * that frame's layout.
 */
using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// Builds the frame's draw list: canvases and sorted renderers ordered by sorting layer, then order,
/// then hierarchy; inside a canvas, depth first in sibling order. Records pointer targets as it goes.
/// </summary>
public sealed class Renderer
{
    /// <summary>
    /// List.Sort is not stable, so the sequence number settles ties: two items on layer 0 with
    /// order 5 and sequences 3 and 7 draw as 3, then 7, and the later one lands on top.
    /// </summary>
    private static readonly Comparison<Item> ByOrder = static (a, b) =>
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly World _world;
    private readonly List<Item> _items = new();
    private readonly List<HitEntry> _hits = new();
    private readonly RenderContext _context;
    /// <summary>
    /// Next tie-break number, restarted by each Build and handed out in the order Collect meets the
    /// items.
    /// </summary>
    private int _sequence;
    private Surround? _surround;
    private Surround? _surroundFrom;
    private float _surroundBlend = 1f;
    /// <summary>
    /// False until the first PickSurround, which is how a first frame is told apart from a change
    /// away from a null surround.
    /// </summary>
    private bool _surroundShown;

    internal Renderer(World world)
    {
        _world = world;
        _context = new RenderContext(this);
    }

    /// <summary>The world's render backend; null when nothing draws its frames.</summary>
    public IRenderBackend? Backend => _world.Services.Render;

    /// <summary>Text measuring: the current world's backend's when it has one, else the font files' own.</summary>
    public static IFontMetrics Metrics => (IFontMetrics?)World.CurrentOrNull?.Services.Render ?? HeadlessMetrics;

    /// <summary>Measures text from the TTF files as the desktop window does, for runs without a window.</summary>
    public static TrueTypeFontMetrics HeadlessMetrics { get; } = new();

    /// <summary>
    /// The same instance is refilled by each Build, so a caller holding the returned list sees its
    /// contents replaced next frame.
    /// </summary>
    public DrawList List { get; } = new();

    internal List<Camera> Cameras { get; } = new();

    /// <summary>Seconds a new surround takes to fade in over the one before (on unscaled time).</summary>
    public const float SurroundFade = 0.35f;

    /// <summary>
    /// List order is priority: PickSurround searches from the end, so a later entry beats an
    /// earlier one.
    /// </summary>
    internal List<SurroundSource> Surrounds { get; } = new();

    /// <summary>Pointer targets of the last built frame, back to front.</summary>
    public IReadOnlyList<HitEntry> Hits => _hits;

    internal static void ReleaseTexture(Texture t) => World.CurrentOrNull?.Services.Render?.Release(t);

    internal void AddHit(in HitEntry entry) => _hits.Add(entry);

    /// <summary>Builds this frame's draw list.</summary>
    public DrawList Build()
    {
        List.Clear();
        _hits.Clear();
        _items.Clear();
        _sequence = 0;
        var main = Camera.Main;
        if (main != null)
        {
            // Without a main camera the clear colour keeps its previous value, since clearing the
            // list only drops its commands.
            List.ClearColor = main.Background;
        }

        PickSurround();

        // Index loops: a foreach over the read-only list views would box an enumerator every frame.
        var roots = _world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], false);
        }

        // Persistent roots are collected second, so at equal layer and order they draw over the
        // scene's own objects.
        var persistent = _world.PersistentRoots;
        for (var i = 0; i < persistent.Count; i++)
        {
            Collect(persistent[i], false);
        }

        _items.Sort(ByOrder);
        foreach (var item in _items)
        {
            if (item.Canvas != null)
            {
                DrawCanvas(item.Canvas);
            }
            else
            {
                // The view is set per item because a canvas drawn just before may have left its
                // own camera's view in the shared context.
                _context.View = main?.ViewMatrix ?? Camera.DefaultView;
                _context.Alpha = 1f;
                _context.HasClip = false;
                _context.BlocksRaycasts = true;
                _context.Interactable = true;
                item.Renderable!.Render(_context);
            }
        }

        return List;
    }

    // The newest source that holds wins; a change fades in over the one shown before.
    private void PickSurround()
    {
        // Stays null when no source holds, and that counts as a change too, so going back to plain
        // bars also fades.
        Surround? next = null;
        for (var i = Surrounds.Count - 1; i >= 0; i--)
        {
            if (Surrounds[i].Holds)
            {
                next = Surrounds[i].Current;
                break;
            }
        }

        if (!_surroundShown)
        {
            // The first frame shows its surround at once: there is nothing to fade from.
            _surroundShown = true;
            _surround = next;
            _surroundBlend = 1f;
        }
        else if (next != _surround)
        {
            // When a fade is interrupted, the surround that was more visible becomes the one to
            // fade from. Going from A to B and switching to C at blend 0.3 keeps A; at 0.7 it
            // takes B.
            _surroundFrom = _surroundBlend >= 0.5f ? _surround : _surroundFrom;
            _surround = next;
            _surroundBlend = 0f;
        }
        else if (_surroundBlend < 1f)
        {
            // The blend starts moving the frame after a change: steps of 0.07 s add 0.2 each, so
            // the fade ends after five of them, and MathF.Min stops a long frame from overshooting
            // 1.
            _surroundBlend = MathF.Min(1f, _surroundBlend + (_world.Clock.UnscaledDeltaTime / SurroundFade));
        }

        if (_surroundBlend >= 1f)
        {
            _surroundFrom = null;
        }

        List.Surround = _surround;
        List.SurroundFrom = _surroundFrom;
        List.SurroundBlend = _surroundBlend;
    }

    /// <summary>Pointer targets under a screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<HitEntry> results)
    {
        results.Clear();
        // Hits were recorded back to front, so walking backwards puts the topmost first. Entries
        // with Interactable false are still returned; the caller has to check that flag.
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            // A target may have been destroyed or deactivated since the frame was built. The
            // destroyed test comes first so that Object is not read on a destroyed component.
            if (h.Target is Component { IsDestroyed: true } || !h.Target.Object.ActiveInHierarchy)
            {
                continue;
            }

            if (h.HasClip && !h.Clip.Contains(screenPoint))
            {
                continue;
            }

            var local = Vector2.Transform(screenPoint, h.ScreenToLocal);
            if (h.LocalRect.Contains(local) && h.Target.HitTest(local))
            {
                results.Add(h);
            }
        }
    }

    private void Collect(SceneObject o, bool underCanvas)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var canvas = o.GetComponent<Canvas>();
        // A nested canvas becomes its own item only when it overrides sorting; otherwise its
        // parent's DrawTree draws it. A disabled top canvas falls through to the next branch, so
        // its object's renderables are sorted as loose items.
        if (canvas != null && canvas.Enabled && (!underCanvas || canvas.OverrideSorting))
        {
            _items.Add(new Item(_world.SortingLayers.IndexOf(canvas.SortingLayer), canvas.SortingOrder, _sequence++, canvas, null));
            underCanvas = true;
        }
        else if (!underCanvas)
        {
            foreach (var r in o.Renderables)
            {
                if (r is Component { Enabled: false })
                {
                    continue;
                }

                var s = r as ISortedRenderable;
                _items.Add(new Item(_world.SortingLayers.IndexOf(s?.SortingLayer ?? "Default"), s?.SortingOrder ?? 0, _sequence++, null, r));
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], underCanvas);
        }
    }

    private void DrawCanvas(Canvas canvas)
    {
        // Fit may move and rescale the canvas, so it runs before anything under it is drawn.
        canvas.Fit();
        _context.View = canvas.View;
        _context.Alpha = 1f;
        _context.HasClip = false;
        _context.BlocksRaycasts = true;
        _context.Interactable = true;
        DrawTree(canvas.Object, true);
    }

    private void DrawTree(SceneObject o, bool isCanvasRoot)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (!isCanvasRoot)
        {
            // Collect already queued this canvas as a separate item; descending here would draw it
            // twice. It also means outer groups and clips do not reach it.
            var nested = o.GetComponent<Canvas>();
            if (nested != null && nested.Enabled && nested.OverrideSorting)
            {
                return;
            }
        }

        // Kept in locals so each recursion level restores exactly what its parent had, leaving
        // siblings unaffected.
        var alpha = _context.Alpha;
        var blocks = _context.BlocksRaycasts;
        var interactable = _context.Interactable;
        var hasClip = _context.HasClip;
        var clip = _context.Clip;

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { Enabled: true } g)
            {
                // Nested groups multiply, so 0.5 inside 0.5 gives 0.25, and one false flag turns
                // the whole subtree off; ignoring parents replaces the inherited values instead.
                // This runs before the renderables, so a group also affects graphics on its own
                // object.
                if (g.IgnoreParentGroups)
                {
                    _context.Alpha = g.Alpha;
                    _context.BlocksRaycasts = g.BlocksRaycasts;
                    _context.Interactable = g.Interactable;
                }
                else
                {
                    _context.Alpha *= g.Alpha;
                    _context.BlocksRaycasts &= g.BlocksRaycasts;
                    _context.Interactable &= g.Interactable;
                }
            }
        }

        var renderables = o.Renderables;
        for (var i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            if (r is Component { Enabled: false })
            {
                continue;
            }

            r.Render(_context);
        }

        // Clipping starts after the object's own renderables, so a mask limits its children but
        // not its own graphics.
        var pushed = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IClipper clipper && comps[i].Enabled)
            {
                var rect = clipper.GetScreenClip(_context);
                if (rect is { } r)
                {
                    var next = _context.HasClip ? _context.Clip.Intersect(r) : r;
                    _context.HasClip = true;
                    _context.Clip = next;
                    // Fill the command through this ref before the next Add, which may move the
                    // list to a larger array and leave the ref pointing at the old one.
                    ref var push = ref List.Add();
                    push.Kind = DrawKind.ClipPush;
                    push.Clip = next;
                    push.HasClip = true;
                    pushed = true;
                }
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], false);
        }

        if (pushed)
        {
            ref var pop = ref List.Add();
            pop.Kind = DrawKind.ClipPop;
            // The pop carries the clip that was in force before this object, so a backend can
            // restore it without keeping a stack.
            pop.Clip = clip;
            pop.HasClip = hasClip;
        }

        _context.Alpha = alpha;
        _context.BlocksRaycasts = blocks;
        _context.Interactable = interactable;
        _context.HasClip = hasClip;
        _context.Clip = clip;
    }

    /// <summary>
    /// Either Canvas or Renderable is set, not both; Build tests Canvas to choose how to draw the
    /// item.
    /// </summary>
    private readonly record struct Item(int Layer, int Order, int Sequence, Canvas? Canvas, IRenderable? Renderable);
}
