namespace DollSalon.Engine.Skeletal;

/// <summary>How a key eases into the next.</summary>
public enum KeyCurve
{
    Linear,
    Stepped,

    /// <summary>Smooth in and out (sine).</summary>
    Smooth,
    EaseOut,
    EaseIn,
}

/// <summary>One key of a track: a time and up to four values.</summary>
public readonly record struct Key(float Time, float A, float B = 0, float C = 0, float D = 0, KeyCurve Curve = KeyCurve.Linear);

/// <summary>What a track drives.</summary>
public enum TrackKind
{
    /// <summary>Bone offset from its setup position (A = x, B = y).</summary>
    Translate,

    /// <summary>Bone rotation added to its setup rotation, degrees (A).</summary>
    Rotate,

    /// <summary>Bone scale multiplying its setup scale (A = x, B = y).</summary>
    Scale,

    /// <summary>Slot colour (A..D = r, g, b, a).</summary>
    Color,

    /// <summary>Slot attachment by index into <see cref="Track.Names"/> (A), -1 for none.</summary>
    Attachment,
}

/// <summary>Keys for one bone or slot property.</summary>
public sealed class Track
{
    public required TrackKind Kind { get; init; }

    /// <summary>Bone index (transform tracks) or slot index (colour and attachment tracks).</summary>
    public required int Target { get; init; }

    public required Key[] Keys { get; init; }

    /// <summary>Attachment names for attachment tracks.</summary>
    public string?[] Names { get; init; } = [];

    /// <summary>Values at a time (holds the first and last key outside them).</summary>
    public void Sample(float time, out float a, out float b, out float c, out float d)
    {
        var keys = Keys;
        if (time <= keys[0].Time || keys.Length == 1)
        {
            (a, b, c, d) = (keys[0].A, keys[0].B, keys[0].C, keys[0].D);
            return;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
            {
                var k0 = keys[i - 1];
                var k1 = keys[i];
                var f = Ease(k0.Curve, (time - k0.Time) / (k1.Time - k0.Time));
                a = k0.A + ((k1.A - k0.A) * f);
                b = k0.B + ((k1.B - k0.B) * f);
                c = k0.C + ((k1.C - k0.C) * f);
                d = k0.D + ((k1.D - k0.D) * f);
                return;
            }
        }

        var last = keys[^1];
        (a, b, c, d) = (last.A, last.B, last.C, last.D);
    }

    private static float Ease(KeyCurve curve, float t) => curve switch
    {
        KeyCurve.Stepped => 0,
        KeyCurve.Smooth => 0.5f - (0.5f * MathF.Cos(t * MathF.PI)),
        KeyCurve.EaseOut => MathF.Sin(t * MathF.PI / 2),
        KeyCurve.EaseIn => 1 - MathF.Cos(t * MathF.PI / 2),
        _ => t,
    };
}

/// <summary>A timed event inside an animation.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>A named animation: tracks, events and a duration.</summary>
public sealed class SkeletonAnimation
{
    public required string Name { get; init; }

    public required float Duration { get; init; }

    public List<Track> Tracks { get; } = new();

    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Applies the pose at <paramref name="time"/> over the skeleton's setup pose.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        foreach (var track in Tracks)
        {
            track.Sample(time, out var a, out var b, out var c, out var d);
            switch (track.Kind)
            {
                case TrackKind.Translate:
                    skeleton.Bones[track.Target].OffsetX = a;
                    skeleton.Bones[track.Target].OffsetY = b;
                    break;
                case TrackKind.Rotate:
                    skeleton.Bones[track.Target].OffsetRotation = a;
                    break;
                case TrackKind.Scale:
                    skeleton.Bones[track.Target].ScaleX = a;
                    skeleton.Bones[track.Target].ScaleY = b;
                    break;
                case TrackKind.Color:
                    skeleton.Slots[track.Target].Color = new Color(a, b, c, d);
                    break;
                case TrackKind.Attachment:
                    var index = (int)a;
                    skeleton.SetAttachment(track.Target, index >= 0 && index < track.Names.Length ? track.Names[index] : null);
                    break;
            }
        }
    }
}
