using System.Numerics;

namespace DollSalon.Engine.Skeletal;

/// <summary>A skeleton drawn in world space (100 skeleton units per world unit), animated every frame.</summary>
public sealed class SkeletonRenderer : Component, ISortedRenderable
{
    private SkeletonData? _data;

    /// <summary>Setting data builds a fresh skeleton and animation state in the setup pose.</summary>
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

    public Color Color { get; set; } = Color.White;

    public bool UnscaledTime { get; set; }

    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    protected override void OnUpdate() => State?.Update(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    public void Render(RenderContext context)
    {
        if (Skeleton == null)
        {
            return;
        }

        var toWorld = Matrix3x2.CreateScale(0.01f) * Transform.WorldMatrix;
        Skeleton.Draw(context, toWorld, Color);
    }
}
