using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>A scene's own loading bar: empty when created, filled over one second once it runs. One at a time.</summary>
public sealed class SliderLoadScence : Component
{
    private static SliderLoadScence? _instance;

    public Slider _slider = null!;
    public Image? _fill;

    /// <summary>The bar in use; a destroyed one counts as none.</summary>
    public static SliderLoadScence? Instance => _instance.IsAlive() ? _instance : null;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(Object);
            return;
        }

        _instance = this;
        _slider.Value = 0f;
    }

    protected override void OnStart()
    {
        if (Instance == this)
        {
            _slider.TweenValue(1f, 1f);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
