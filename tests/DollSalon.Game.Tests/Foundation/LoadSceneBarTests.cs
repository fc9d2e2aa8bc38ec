/*
 * Tests the loading bar's fill and its single-instance rule by adding bars to one world and
 * stepping its frames.
 */
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

public sealed class LoadSceneBarTests
{
    private static SliderLoadScence Bar(string name)
    {
        // Made inactive so that _slider is assigned before activation starts the bar; the value
        // 0.7 makes the reset to zero visible.
        var o = SceneObject.CreateUi(name, active: false);
        var slider = o.AddComponent<Slider>();
        slider.Value = 0.7f;
        var bar = o.AddComponent<SliderLoadScence>();
        bar._slider = slider;
        o.SetActive(true);
        return bar;
    }

    [Fact]
    public void Bar_StartsEmpty_FillsInOneSecond_AndASecondBarRemovesItself()
    {
        World.CreateCurrent();
        var world = World.Current;
        var first = Bar("first");
        Assert.Equal(0f, first._slider.Value);
        Assert.Same(first, SliderLoadScence.Instance);

        var second = Bar("second");
        // Sixteen frames of 1/16 second add up to exactly one second, in which the second bar must
        // also be destroyed.
        for (var i = 0; i < 16; i++)
        {
            world.RunFrame(1f / 16f);
        }

        Assert.True(second.Object.IsDestroyed);
        Assert.Same(first, SliderLoadScence.Instance);
        Assert.Equal(1f, first._slider.Value);

        SceneObject.DestroyImmediate(first.Object);
        Assert.Null(SliderLoadScence.Instance);
        var third = Bar("third");
        Assert.Same(third, SliderLoadScence.Instance);
    }
}
