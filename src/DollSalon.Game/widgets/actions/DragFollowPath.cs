using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;

namespace Zun.ActionLib;

/// <summary>
/// An object the finger can drag only along a <see cref="CustomPath"/>, cut into <see cref="breakPoint"/>
/// steps, and only in the direction each part of the path allows; reports its progress.
/// </summary>
public sealed class DragFollowPath : Component
{
    public Action<float>? OnProgress;
    public EventTrigger? dragObject;
    public CustomPath? movePath;
    public int breakPoint = 30;
    private int currentPoint;
    private DirOption currentDir = DirOption.None;
    private Vector3 startPos;
    private Vector3 endPos;
    private Vector3 currentMoveVt;
    private Vector3 lastPos;
    private Vector3 currentDragVt;
    private Vector3 currentConvertDragVt;
    private float progress;
    private bool isInit;
    private Action<PointerEventData>? onDown;
    private Action<PointerEventData>? onDrag;

    public EventTrigger? DragObject
    {
        get => dragObject;
        set => dragObject = value;
    }

    public CustomPath? MovePath
    {
        get => movePath;
        set => movePath = value;
    }

    public Vector3 CurrentDragVt => currentDragVt;

    public Vector3 CurrentConvertDragVt => currentConvertDragVt;

    public float Progress => progress;

    public int CurrentPoint => currentPoint;

    public DirOption CurrentDir => currentDir;

    public Vector3 StartPos => startPos;

    public Vector3 EndPos => endPos;

    /// <summary>Adds the listeners once and puts the object at the start of the path.</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        if (dragObject != null)
        {
            onDown ??= OnPointerDown;
            onDrag ??= OnDrag;
            Master.AddEventTriggerListener(dragObject, EventTriggerType.PointerDown, onDown);
            Master.AddEventTriggerListener(dragObject, EventTriggerType.Drag, onDrag);
        }

        Reset();
    }

    public void Reset()
    {
        currentPoint = 0;
        progress = 0;
        UpdateMoveDetail();
        if (dragObject != null)
        {
            dragObject.Transform.Position = WithZ(startPos, dragObject.Transform.Position.Z);
        }
    }

    /// <summary>Takes the current step's ends and direction from the path.</summary>
    public void UpdateMoveDetail()
    {
        if (progress >= 1 || movePath == null || breakPoint <= 0)
        {
            return;
        }

        var t0 = (float)currentPoint / breakPoint;

        // The part of the path that holds the middle of the step: a step that starts exactly on a point
        // belongs to the part after it, so that point's direction applies at once.
        var (segment, _) = movePath.GetInforPath((currentPoint + 0.5f) / breakPoint);
        if (segment >= 0)
        {
            var dir = movePath.GetPoint(segment).Object.GetComponent<PointDir>()?.Dir ?? DirOption.None;
            if (dir != DirOption.None)
            {
                currentDir = dir;
            }
        }

        startPos = movePath.GetPos(t0);
        endPos = movePath.GetPos((float)(currentPoint + 1) / breakPoint);
        currentMoveVt = endPos - startPos;
    }

    public void OnPointerDown(PointerEventData data)
    {
        var p = data.WorldPosition;
        lastPos = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    public void OnDrag(PointerEventData data) => DragTo(data.WorldPosition);

    /// <summary>One drag step with the pointer at world position <paramref name="p"/>.</summary>
    public void DragTo(Vector2 p)
    {
        var z = Transform.Position.Z;
        currentDragVt = new Vector3(p.X - lastPos.X, p.Y - lastPos.Y, z - lastPos.Z);
        lastPos = new Vector3(p.X, p.Y, z);
        MoveObject();
    }

    /// <summary>Starts a drag at world position <paramref name="p"/>.</summary>
    public void PressAt(Vector2 p) => lastPos = new Vector3(p.X, p.Y, Transform.Position.Z);

    internal void MoveObject()
    {
        if (dragObject == null || !CheckAbleDir())
        {
            return;
        }

        var v = ConvertDragVt();
        currentConvertDragVt = v;
        if (v.X == 0 && v.Y == 0)
        {
            return;
        }

        var t = dragObject.Transform;
        var at = t.Position;
        var toEnd = new Vector2(endPos.X - at.X, endPos.Y - at.Y);
        if (toEnd.Length() > new Vector2(v.X, v.Y).Length())
        {
            t.Position = at + new Vector3(v.X, v.Y, 0);
            return;
        }

        if (progress >= 1)
        {
            return;
        }

        t.Position = WithZ(endPos, at.Z);
        currentPoint++;
        progress = Math.Clamp((float)currentPoint / breakPoint, 0, 1);
        OnProgress?.Invoke(progress);
        UpdateMoveDetail();
    }

    internal bool CheckAbleDir() => currentDir switch
    {
        DirOption.Up => currentDragVt.Y > 0,
        DirOption.Down => currentDragVt.Y < 0,
        DirOption.Left => currentDragVt.X < 0,
        DirOption.Right => currentDragVt.X > 0,
        _ => false,
    };

    /// <summary>The drag laid along the current step: forward only, capped at the drag's length.</summary>
    internal Vector3 ConvertDragVt()
    {
        var m = currentMoveVt;
        var g = currentDragVt;
        if (m.X == 0)
        {
            return new Vector3(0, g.Y, 0);
        }

        if (m.Y == 0)
        {
            return new Vector3(g.X, 0, 0);
        }

        var a = m.X / m.Y;
        var l = MathF.Sqrt(((g.X * g.X) + (g.Y * g.Y)) / ((a * a) + 1));
        var b = m.Y < 0 ? -l : l;
        var c = a * b;
        float x, y;
        switch (currentDir)
        {
            case DirOption.Left:
            case DirOption.Right:
                x = g.X;
                y = g.X / a;
                break;
            case DirOption.Up:
            case DirOption.Down:
                x = a * g.Y;
                y = g.Y;
                break;
            default:
                x = y = 0;
                break;
        }

        if (MathF.Abs(x) > MathF.Abs(c))
        {
            return new Vector3(c, b, 0);
        }

        return new Vector3(m.X > 0 ? MathF.Abs(x) : -MathF.Abs(x), m.Y > 0 ? MathF.Abs(y) : -MathF.Abs(y), 0);
    }

    private static Vector3 WithZ(Vector3 v, float z) => new(v.X, v.Y, z);
}
