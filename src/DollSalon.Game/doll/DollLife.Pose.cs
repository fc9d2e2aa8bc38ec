using System.Numerics;
using DollSalon.Engine;

public sealed partial class DollLife
{
    /// <summary>
    /// One transform of the rig: the placement it rests in, and a pose laid over it (a scale and a
    /// turn about a pivot, then a shift, in the rest's own frame). A placement someone else gives
    /// the transform becomes its new rest, so the rig never fights the code that places a layer.
    /// </summary>
    private sealed class PoseChannel
    {
        private Transform? _target;
        private Vector3 _restScale = Vector3.One;
        private Vector3 _restEuler;
        private Vector2 _restAt;
        private Vector3 _wroteScale;
        private Vector3 _wroteEuler;
        private Vector2 _wroteAt;
        private bool _posed;

        public Transform? Target => _target;

        /// <summary>Points the channel at another transform; the one it posed goes back to rest.</summary>
        public void Bind(Transform? target)
        {
            if (ReferenceEquals(target, _target))
            {
                return;
            }

            Rest();
            _target = target;
        }

        /// <summary>Lays the pose over the rest; a pose of no change puts the rest back.</summary>
        public void Pose(Vector2 scale, float turnDegrees, Vector2 pivot, Vector2 shift)
        {
            var t = _target;
            if (t == null || !t.Object.IsAlive())
            {
                _target = null;
                _posed = false;
                return;
            }

            // What differs from what the rig last wrote was placed by someone else: that is the rest now.
            if (!_posed || t.LocalScale != _wroteScale)
            {
                _restScale = t.LocalScale;
            }

            if (!_posed || t.LocalEulerAngles != _wroteEuler)
            {
                _restEuler = t.LocalEulerAngles;
            }

            if (!_posed || At(t) != _wroteAt)
            {
                _restAt = At(t);
            }

            if (scale == Vector2.One && turnDegrees == 0 && shift == Vector2.Zero)
            {
                Rest();
                return;
            }

            var turn = turnDegrees * Mathf.Deg2Rad;
            var pose = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(turn);
            var rest = Matrix3x2.CreateScale(
                _restScale.X * MathF.Cos(_restEuler.Y * Mathf.Deg2Rad),
                _restScale.Y * MathF.Cos(_restEuler.X * Mathf.Deg2Rad)) * Matrix3x2.CreateRotation(_restEuler.Z * Mathf.Deg2Rad);
            var moved = Vector2.TransformNormal(pivot - Vector2.TransformNormal(pivot, pose) + shift, rest);

            _wroteScale = new Vector3(_restScale.X * scale.X, _restScale.Y * scale.Y, _restScale.Z);
            _wroteEuler = _restEuler with { Z = _restEuler.Z + turnDegrees };
            _wroteAt = _restAt + moved;
            t.LocalScale = _wroteScale;
            t.LocalEulerAngles = _wroteEuler;
            SetAt(t, _wroteAt);
            _posed = true;
        }

        /// <summary>Puts the rest placement back.</summary>
        public void Rest()
        {
            if (!_posed)
            {
                return;
            }

            _posed = false;
            var t = _target;
            if (t == null || !t.Object.IsAlive())
            {
                return;
            }

            // Only what the rig wrote: a placement given meanwhile stays.
            if (t.LocalScale == _wroteScale)
            {
                t.LocalScale = _restScale;
            }

            if (t.LocalEulerAngles == _wroteEuler)
            {
                t.LocalEulerAngles = _restEuler;
            }

            if (At(t) == _wroteAt)
            {
                SetAt(t, _restAt);
            }
        }

        // A UI rectangle keeps its anchored position as given; read back through anchors it could differ in the last bit.
        private static Vector2 At(Transform t) => t is UiRect r ? r.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);

        private static void SetAt(Transform t, Vector2 at)
        {
            if (t is UiRect r)
            {
                r.AnchoredPosition = at;
            }
            else
            {
                t.LocalPosition = new Vector3(at, t.LocalPosition.Z);
            }
        }
    }
}
