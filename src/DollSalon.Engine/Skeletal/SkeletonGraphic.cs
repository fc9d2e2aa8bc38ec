using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Skeletal;

/// <summary>A skeleton drawn in a canvas at its rectangle's pivot (skeleton units are canvas units).</summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonData? _data;

    public SkeletonGraphic()
    {
        RaycastTarget = false;
    }

    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            Skeleton = value != null ? new Skeleton(value) : null;
            State = Skeleton != null ? new AnimationState(Skeleton) : null;
            Skeleton?.UpdateWorld();
        }
    }

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? State { get; private set; }

    public bool UnscaledTime { get; set; }

    /// <summary>Re-poses at once (after a skin change) without advancing time.</summary>
    public void Redraw()
    {
        Skeleton?.UpdateWorld();
    }

    protected override void OnUpdate() => State?.Update(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void Draw(RenderContext context, in Matrix3x2 world, RectF rect) => Skeleton?.Draw(context, world, Color);
}
