using DollSalon.Engine.UI;

namespace DollSalon.Engine;

/// <summary>
/// Says what fills the window around the view while its object is active: of every enabled source
/// the one enabled last whose <see cref="When"/> holds wins, so a screen shown over another brings
/// its own surround and takes it away again. The change fades in over <see cref="Renderer.SurroundFade"/>.
/// </summary>
public sealed class SurroundSource : Component
{
    public Surround? Surround { get; set; }

    /// <summary>Asked every frame when set: the source counts only while it answers true.</summary>
    public Func<bool>? When { get; set; }

    /// <summary>A full-view picture whose edge colours the bars take (followed when its sprite changes).</summary>
    public Image? Backdrop { get; set; }

    private Sprite? _followed;
    private Surround? _base;
    private Surround? _made;

    internal bool Holds => Surround != null && (When == null || When());

    /// <summary>The surround in force: <see cref="Surround"/>, with the backdrop's edge colours when one is set.</summary>
    public Surround? Current
    {
        get
        {
            var sprite = Backdrop is { IsDestroyed: false } b ? b.Sprite : null;
            if (sprite != _followed || Surround != _base)
            {
                _followed = sprite;
                _base = Surround;
                _made = sprite == null ? Surround : Surround?.WithEdgesOf(sprite);
            }

            return _made;
        }
    }

    protected override void OnEnable() => World.Renderer.Surrounds.Add(this);

    protected override void OnDisable() => World.Renderer.Surrounds.Remove(this);
}
