/*
 * Stores local placement and derives world placement lazily. Setters call MarkChanged, which
 * raises an epoch shared by the whole world; the next read of a matrix or position sees the
 * mismatch and Refresh rebuilds it, parents first. X and Y go through a 2D matrix, while Z, Euler
 * angles and scale are combined separately along the parent chain. UiRect overrides LocalPosition
 * and LocalTranslation to feed anchor-based placement into the same path.
 */
using System.Numerics;

namespace DollSalon.Engine;

/// <summary>
/// Position, Euler rotation and scale relative to the parent, and the derived world matrix.
/// 2D: rotation about Z turns; rotation about X or Y folds the axis (180° mirrors).
/// Y points up.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Epoch at which _world and _worldZ were computed; both are valid only while it equals the
    /// world's current one.
    /// </summary>
    private int _cachedEpoch;
    private Matrix3x2 _world;
    private float _worldZ;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    public SceneObject Object { get; }

    public Transform? Parent => Object.Parent?.Transform;

    public int ChildCount => Object.ChildCount;

    public Transform GetChild(int index) => Object.GetChild(index).Transform;

    /// <summary>
    /// Virtual because UiRect derives it from anchors and keeps its own Z; code here must read the
    /// property, not the field.
    /// </summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>World position; Z adds up along the chain.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.Translation, _worldZ);
        }

        set
        {
            var parent = Parent;
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            var local = parent.InverseTransformPoint(value);
            // Z is worked out apart from local.Z, so it stays right even when the parent's matrix
            // has no inverse and local is zero.
            LocalPosition = new Vector3(local.X, local.Y, value.Z - parent.Position.Z);
        }
    }

    /// <summary>World Euler angles (sums along the chain).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var e = _localEuler;
            for (var p = Parent; p != null; p = p.Parent)
            {
                e += p._localEuler;
            }

            return e;
        }

        set
        {
            var parent = Parent;
            // Inverse of the getter's sum: with parents totalling 30°, asking for 90° stores 60°.
            // Angles are not wrapped to 360°.
            LocalEulerAngles = parent == null ? value : value - parent.EulerAngles;
        }
    }

    /// <summary>World scale as the product of local scales along the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * M).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>
    /// TransformNormal ignores translation, leaving pure direction. A 180° turn about Y makes this
    /// point left.
    /// </summary>
    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, WorldMatrix));

    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, WorldMatrix));

    internal void SetLossyScale(Vector3 lossy)
    {
        var parent = Parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(Div(lossy.X, parent.X), Div(lossy.Y, parent.Y), Div(lossy.Z, parent.Z));
    }

    /// <summary>
    /// A zero parent scale cannot be undone, so the wanted value is stored as it is; otherwise 3
    /// under a parent scale of 2 becomes 1.5.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        // Z is only offset, never scaled or rotated, matching how Refresh adds it up.
        return new Vector3(p, local.Z + Position.Z);
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // A zero scale on an axis here or in an ancestor leaves no inverse; the result is then the
        // zero vector.
        if (!Matrix3x2.Invert(WorldMatrix, out var inv))
        {
            return Vector3.Zero;
        }

        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p, world.Z - Position.Z);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true) => Object.SetParent(parent?.Object, worldPositionStays);

    public void SetSiblingIndex(int index) => Object.SetSiblingIndex(index);

    public void SetAsLastSibling() => Object.SetAsLastSibling();

    public void SetAsFirstSibling() => Object.SetAsFirstSibling();

    public int GetSiblingIndex() => Object.SiblingIndex;

    /// <summary>Invalidates every cached matrix of this world.</summary>
    internal void MarkChanged() => Object.World.TransformEpoch++;

    /// <summary>The local translation in the parent's space (UI rectangles derive it from anchors).</summary>
    protected virtual Vector2 LocalTranslation() => new(_localPosition.X, _localPosition.Y);

    internal Matrix3x2 LocalMatrix()
    {
        // Turning about Y narrows X, and turning about X narrows Y: 60° gives a factor of 0.5, and
        // 180° gives -1, a mirror image.
        var sx = _localScale.X * MathF.Cos(_localEuler.Y * Mathf.Deg2Rad);
        var sy = _localScale.Y * MathF.Cos(_localEuler.X * Mathf.Deg2Rad);
        var m = Matrix3x2.CreateScale(sx, sy);
        if (_localEuler.Z != 0)
        {
            m *= Matrix3x2.CreateRotation(_localEuler.Z * Mathf.Deg2Rad);
        }

        var t = LocalTranslation();
        // Added after scale and rotation, which leave these cells at zero, so the offset is in the
        // parent's space and unaffected by this object's own scale or turn.
        m.M31 = (m.M31 * 1) + t.X;
        m.M32 = (m.M32 * 1) + t.Y;
        return m;
    }

    /// <summary>
    /// Rebuilds the cached pair if anything in the world changed. The shared epoch spares setters a
    /// walk over descendants, at the price of recomputing unrelated transforms when next read.
    /// </summary>
    private void Refresh()
    {
        var epoch = Object.World.TransformEpoch;
        if (_cachedEpoch == epoch)
        {
            return;
        }

        var parent = Parent;
        var local = LocalMatrix();
        if (parent == null)
        {
            _world = local;
            _worldZ = LocalPosition.Z;
        }
        else
        {
            // Reading parent.WorldMatrix refreshes the parent first, which is what makes its
            // _worldZ field current on the next line; keep this order.
            _world = local * parent.WorldMatrix;
            _worldZ = parent._worldZ + LocalPosition.Z;
        }

        _cachedEpoch = epoch;
    }
}
