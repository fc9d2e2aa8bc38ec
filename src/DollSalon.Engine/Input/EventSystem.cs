using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// Hands the pointer to UI and sprites once per frame, before the frame updates. The topmost
/// pointer target of the last drawn frame is hit; its object and then its parents are searched
/// for a handler of each event kind, and the first object with one takes the event (a canvas
/// group with input off swallows it). The object that takes a press owns its drag until release;
/// a release is a click when it lands on the pressed click handler and the pointer never moved
/// past <see cref="DragThreshold"/>.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    private readonly World _world;
    private readonly PointerEventData _data = new();
    private readonly List<HitEntry> _hits = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _nextChain = new();
    private SceneObject? _pressClick;
    private SceneObject? _lastClicked;
    private bool _pressActive;

    internal EventSystem(World world)
    {
        _world = world;
    }

    /// <summary>The current world's event system.</summary>
    public static EventSystem Current => World.Current.Events;

    /// <summary>Pointer travel (logical pixels) that turns a press into a drag and cancels its click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Longest real time between two clicks on one object that still counts them together.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>False stops all pointer events (a press in progress ends first).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer as last handed out.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The object with keyboard focus (an input field being edited), if any.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The topmost hit object under the pointer this frame, or null.</summary>
    public SceneObject? ObjectUnderPointer => _data.PointerCurrentRaycast.Object;

    /// <summary>True when a pointer target is under the pointer this frame.</summary>
    public bool IsPointerOverAny => _data.PointerCurrentRaycast.IsValid;

    /// <summary>True when the topmost target under the pointer is <paramref name="o"/> or one of its descendants.</summary>
    public bool IsPointerOver(SceneObject? o)
    {
        for (var p = ObjectUnderPointer; p != null; p = p.Parent)
        {
            if (p == o)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every pointer target under a screen point, topmost first, from the last drawn frame.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        _world.Renderer.Raycast(screenPoint, _hits);
        results.Clear();
        for (var i = 0; i < _hits.Count; i++)
        {
            results.Add(ToResult(_hits[i], screenPoint, i));
        }
    }

    /// <summary>The topmost pointer target under a screen point, or an empty result.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        _world.Renderer.Raycast(screenPoint, _hits);
        return _hits.Count > 0 ? ToResult(_hits[0], screenPoint, 0) : default;
    }

    /// <summary>Moves keyboard focus; the old selection is told first. Null clears it.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (Selected == o)
        {
            return;
        }

        var old = Selected;
        Selected = null;
        if (old.IsAlive())
        {
            Execute(old, EventTriggerType.Deselect, false);
        }

        if (Selected != null)
        {
            return; // a deselect handler chose another selection
        }

        Selected = o.IsAlive() ? o : null;
        if (Selected != null)
        {
            Execute(Selected, EventTriggerType.Select, false);
        }
    }

    void IFrameSystem.Tick(World world) => Process();

    private void Process()
    {
        var input = _world.Input;
        _data.Delta = input.PointerPosition - _data.Position;
        _data.Position = input.PointerPosition;
        _data.ScrollDelta = 0;
        if (Selected != null && !Selected.IsAlive())
        {
            Selected = null;
        }

        if (!Enabled)
        {
            if (_pressActive)
            {
                Release(null);
            }

            UpdateHover(null);
            _data.PointerCurrentRaycast = default;
            return;
        }

        var current = input.PointerPresent || input.PointerHeld || input.PointerReleased ? Raycast(_data.Position) : default;
        _data.PointerCurrentRaycast = current;
        var hit = current.Object;
        UpdateHover(hit);

        if (input.PointerPressed)
        {
            Press(current);
        }

        if (_pressActive)
        {
            Move();
        }

        if (input.PointerReleased && _pressActive)
        {
            Release(hit);
        }

        if (input.Wheel != 0 && hit != null)
        {
            _data.ScrollDelta = input.Wheel;
            Execute(FindHandler(hit, EventTriggerType.Scroll), EventTriggerType.Scroll, true);
        }
    }

    private void Press(RaycastResult current)
    {
        if (_pressActive)
        {
            Release(current.Object);
        }

        var hit = current.Object;
        _pressActive = true;
        _data.IsPressed = true;
        _data.PressPosition = _data.Position;
        _data.PointerPressRaycast = current;
        _data.RawPointerPress = hit;
        _data.EligibleForClick = true;
        _data.IsDragging = false;

        // A press anywhere but on the focused object ends its editing.
        if (Selected != null && FindHandler(hit, EventTriggerType.Select) != Selected)
        {
            SetSelected(null);
        }

        if (hit == null)
        {
            _data.PointerPress = null;
            _data.PointerDrag = null;
            _pressClick = null;
            return;
        }

        var down = FindHandler(hit, EventTriggerType.PointerDown);
        _pressClick = FindHandler(hit, EventTriggerType.PointerClick);
        var press = down ?? _pressClick;
        var now = (float)_world.Clock.UnscaledElapsed;
        _data.ClickCount = press != null && press == _lastClicked && now - _data.ClickTime <= MultiClickTime ? _data.ClickCount + 1 : 1;
        _data.PointerPress = press;
        _data.PointerDrag = FindDragOwner(hit);
        if (down != null)
        {
            Execute(down, EventTriggerType.PointerDown, true);
        }

        if (_data.PointerDrag != null)
        {
            Execute(_data.PointerDrag, EventTriggerType.InitializePotentialDrag, true);
        }
    }

    private void Move()
    {
        var travelled = Vector2.Distance(_data.Position, _data.PressPosition) >= DragThreshold;
        if (travelled)
        {
            _data.EligibleForClick = false;
        }

        var owner = _data.PointerDrag;
        if (owner == null)
        {
            return;
        }

        if (!Usable(owner))
        {
            _data.PointerDrag = null;
            _data.IsDragging = false;
            return;
        }

        if (!_data.IsDragging && travelled)
        {
            _data.IsDragging = true;
            Execute(owner, EventTriggerType.BeginDrag, true);

            // The drag takes the press over: a button under a scrolling list lets go.
            var press = _data.PointerPress;
            if (press != null && press != owner)
            {
                Execute(press, EventTriggerType.PointerUp, false);
                _data.PointerPress = null;
                _pressClick = null;
            }
        }

        if (_data.IsDragging && _data.Delta != Vector2.Zero && _data.PointerDrag != null)
        {
            Execute(_data.PointerDrag, EventTriggerType.Drag, true);
        }
    }

    private void Release(SceneObject? hit)
    {
        _pressActive = false;
        _data.IsPressed = false;
        var press = _data.PointerPress;
        if (press != null)
        {
            Execute(press, EventTriggerType.PointerUp, false);
        }

        if (_data.EligibleForClick && _pressClick != null && FindHandler(hit, EventTriggerType.PointerClick) == _pressClick)
        {
            _data.ClickTime = (float)_world.Clock.UnscaledElapsed;
            _lastClicked = _pressClick;
            Execute(_pressClick, EventTriggerType.PointerClick, true);
        }

        if (_data.IsDragging)
        {
            if (hit != null)
            {
                Execute(FindHandler(hit, EventTriggerType.Drop), EventTriggerType.Drop, true);
            }

            if (_data.PointerDrag != null)
            {
                Execute(_data.PointerDrag, EventTriggerType.EndDrag, false);
            }
        }

        _pressClick = null;
        _data.ResetPress();
    }

    private void UpdateHover(SceneObject? hit)
    {
        if (hit == _data.PointerEnter && (hit == null || hit.IsAlive()))
        {
            return;
        }

        _data.PointerEnter = hit;
        _nextChain.Clear();
        for (var o = hit; o != null; o = o.Parent)
        {
            _nextChain.Add(o);
        }

        // Leave from the deepest object up, then enter from the outermost new object down.
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var o = _hoverChain[i];
            if (!_nextChain.Contains(o) && o.IsAlive())
            {
                Execute(o, EventTriggerType.PointerExit, false);
            }
        }

        for (var i = _nextChain.Count - 1; i >= 0; i--)
        {
            var o = _nextChain[i];
            if (!_hoverChain.Contains(o))
            {
                Execute(o, EventTriggerType.PointerEnter, true);
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_nextChain);
    }

    private static RaycastResult ToResult(in HitEntry h, Vector2 screenPoint, int depth) =>
        new(h.Target, screenPoint, Vector2.Transform(screenPoint, h.ScreenToLocal), depth, h.Interactable);
}
