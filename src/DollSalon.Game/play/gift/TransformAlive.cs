using DollSalon.Engine;

/// <summary>Liveness of a transform: its object not destroyed.</summary>
internal static class TransformAlive
{
    public static bool IsAlive(this Transform? t) => t is not null && !t.Object.IsDestroyed;
}
