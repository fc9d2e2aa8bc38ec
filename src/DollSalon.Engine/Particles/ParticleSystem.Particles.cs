/*
 * Gives particles their birth, motion and drawing. The live ones fill the first _count slots of
 * _particles, and every method here relies on that packing. Emission calls Spawn, which appends;
 * Simulate then calls Age, which moves the survivors and drops the dead, so a particle emitted
 * during an update is aged in that same update. Render only reads the array, deriving size, colour
 * and sprite from each particle's age.
 */
using System.Numerics;

namespace DollSalon.Engine.Particles;

public sealed partial class ParticleSystem
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
        public int Frame;
    }

    private void Spawn()
    {
        // A full system drops the birth silently. Both limits are needed because MaxParticles can
        // be changed at any time, while the array grows only in Play and Emit.
        if (_count >= MaxParticles || _count >= _particles.Length)
        {
            return;
        }

        var dir = PickDirection(out var offset);
        // These picks share one random sequence, so reordering them changes the particles a given
        // seed produces. The minimum life keeps Render's division by Life away from zero.
        var p = new Particle
        {
            Position = offset,
            Velocity = dir * StartSpeed.Pick(Rand),
            Life = MathF.Max(0.01f, StartLifetime.Pick(Rand)),
            Size = StartSize.Pick(Rand),
            Rotation = StartRotation.Pick(Rand),
            Spin = AngularVelocity.Pick(Rand),
            Color = StartColorRandom?.Evaluate((float)Rand.NextDouble()) ?? StartColor,
            Frame = Frames.Count > 1 && !AnimateFrames ? Rand.Next(Frames.Count) : 0,
        };
        if (!LocalSpace)
        {
            // Born where the emitter is now, then free of it.
            var m = Transform.WorldMatrix;
            p.Position = Vector2.Transform(p.Position, m);
            // TransformNormal leaves out the translation: the emitter's rotation and scale shape
            // the velocity, its position does not.
            p.Velocity = Vector2.TransformNormal(p.Velocity, m);
        }

        _particles[_count++] = p;
    }

    /// <summary>
    /// Returns a unit direction and, through offset, the birth point relative to the emitter.
    /// </summary>
    private Vector2 PickDirection(out Vector2 offset)
    {
        offset = Vector2.Zero;
        // Normalising a zero vector would give NaN, so an unset direction means up.
        var main = Direction == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(Direction);
        switch (Shape)
        {
            case EmitShape.Circle:
                {
                    var a = (float)(Rand.NextDouble() * Math.PI * 2);
                    var out1 = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The square root spreads births evenly over the area; without it they would
                    // crowd the centre. A draw of 0.25 lands at half the radius.
                    offset = out1 * ShapeRadius * MathF.Sqrt((float)Rand.NextDouble());
                    return out1;
                }

            case EmitShape.Cone:
                {
                    // ConeAngle is the limit on each side: at 25, draws from 0 to 1 turn the
                    // direction by -25 to 25 degrees.
                    var spread = ((float)Rand.NextDouble() - 0.5f) * ConeAngle * 2 * Mathf.Deg2Rad;
                    return Vector2.Transform(main, Matrix3x2.CreateRotation(spread));
                }

            case EmitShape.Box:
                offset = new Vector2(((float)Rand.NextDouble() - 0.5f) * BoxSize.X, ((float)Rand.NextDouble() - 0.5f) * BoxSize.Y);
                return main;
            default:
                {
                    var a = (float)(Rand.NextDouble() * Math.PI * 2);
                    return new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
        }
    }

    private void Age(float dt)
    {
        // Raising to dt makes the loss independent of frame length: with Damping 0.25, one step of
        // 1 s or two of 0.5 s both keep a quarter of the velocity.
        var drag = Damping >= 1 ? 1 : MathF.Pow(Math.Clamp(Damping, 0, 1), dt);
        var fall = new Vector2(0, -Gravity * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap and i stays put, so the moved one is still
                // aged this step. Array order is therefore not birth order.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + fall) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    public void Render(RenderContext context)
    {
        if (_count == 0)
        {
            return;
        }

        // World-space particles had the emitter's matrix applied at birth; applying it again would
        // move them twice.
        var world = LocalSpace ? Transform.WorldMatrix : Matrix3x2.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Life;
            var size = p.Size * (SizeOverLife?.Evaluate(t) ?? 1f);
            if (size <= 0)
            {
                continue;
            }

            var color = p.Color * (ColorOverLife?.Evaluate(t) ?? Color.White);
            color.A *= AlphaOverLife?.Evaluate(t) ?? 1f;
            Sprite? sprite = null;
            if (Frames.Count > 0)
            {
                // With 4 frames, t = 0.6 gives 2.4 and so frame 2; the Min guards the top index
                // against rounding.
                var frame = AnimateFrames ? Math.Min(Frames.Count - 1, (int)(t * Frames.Count)) : p.Frame;
                sprite = Frames[frame];
            }

            var half = size / 2;
            // Rotation comes first, while the quad is centred on the origin, so it spins about its
            // own middle.
            var m = Matrix3x2.CreateRotation(p.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position) * world;
            var rect = new RectF(-half, -half, size, size);
            if (sprite != null)
            {
                sprite.GetUv(out var uvMin, out var uvMax);
                context.Quad(sprite.Texture, m, rect, uvMin, uvMax, color);
            }
            else
            {
                context.Quad(Texture.White, m, rect, new Vector2(0, 1), new Vector2(1, 0), color);
            }
        }
    }
}
