using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>A scene's own loading bar: empty when created, filled over one second once it runs. One at a time.</summary>
public sealed class SliderLoadScence : Component
{
    public Slider _slider = null!;
    public Image? _fill;

    /// <summary>The bar in use; a destroyed one counts as none.</summary>
    public static SliderLoadScence? Instance => GameServices.Current.Scene<SliderLoadScence>();

    protected override void OnCreate()
    {
        var services = GameServices.Of(World);
        if (services.Scene<SliderLoadScence>() is { } held && held != this)
        {
            SceneObject.Destroy(Object);
            return;
        }

        services.Adopt(this);
        _slider.Value = 0f;
    }

    protected override void OnStart()
    {
        if (GameServices.Of(World).Scene<SliderLoadScence>() == this)
        {
            _slider.TweenValue(1f, 1f);
        }
    }

    protected override void OnDestroy() => GameServices.Of(World).Forget(this);
}
