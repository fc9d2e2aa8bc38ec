/*
 * Checks two scroll list helpers in a bare world with just a camera and a canvas, without the
 * game's scenes. List builds a scroll view whose content is longer than its window, a test adds
 * the helper to it, and Frames moves time on so that the helper can act. The constructor and
 * Dispose frame each test case with a world of its own, because the current world is global state.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Tests.Play;

/// <summary>The small list helpers: start positions and the grown content.</summary>
public sealed class ListHelperTests : IDisposable
{
    private readonly SceneObject _canvas;

    public ListHelperTests()
    {
        World.CreateCurrent();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _canvas = SceneObject.CreateUi("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => World.ClearCurrent();

    /// <summary>
    /// The window is 400 by 400 and the content 1200 long on the scrolling axis, which leaves 800
    /// to scroll. With active false the list stays hidden, so a helper can be added before the
    /// first show.
    /// </summary>
    private (SceneObject Root, ScrollView View, SceneObject Content) List(bool vertical, bool active = true)
    {
        var root = SceneObject.CreateUi("List", _canvas, active);
        root.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        var content = SceneObject.CreateUi("Content", root);
        content.Rect!.Place(new Vector2(0, 1), vertical ? new Vector2(400, 1200) : new Vector2(1200, 400), Vector2.Zero, new Vector2(0, 1));
        var view = root.AddComponent<ScrollView>();
        view.Content = content.Rect;
        view.Horizontal = !vertical;
        view.Vertical = vertical;
        view.MovementType = ScrollMovement.Clamped;
        return (root, view, content);
    }

    private static void Frames(int n = 3)
    {
        for (var i = 0; i < n; i++)
        {
            World.Current.RunFrame(1f / 60f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_list_starts_at_its_left_or_bottom_end_when_it_first_shows(bool vertical)
    {
        var (root, view, _) = List(vertical, active: false);
        if (vertical)
        {
            root.AddComponent<ScrollDefautVertical>();
        }
        else
        {
            root.AddComponent<ScrollDefault>();
        }

        root.SetActive(true);
        // Moves the list to the far end first, since one that already stood at 0 would pass
        // without the helper. The value is still 1 straight afterwards and 0 three frames later,
        // so the helper works in a frame and not on activation.
        view.NormalizedPosition = new Vector2(1, 1);
        Assert.Equal(1f, vertical ? view.VerticalNormalizedPosition : view.HorizontalNormalizedPosition, 3);
        Frames();
        Assert.Equal(0f, vertical ? view.VerticalNormalizedPosition : view.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_fitted_content_grows_by_the_extra_height_once_the_list_has_settled()
    {
        var (_, _, content) = List(vertical: true);
        var rows = content.AddComponent<VerticalLayoutGroup>();
        rows.FitContent = true;
        for (var i = 0; i < 4; i++)
        {
            SceneObject.CreateUi("Row " + i, content).Rect!.SizeDelta = new Vector2(400, 100);
        }

        var grow = content.AddComponent<ScrollUpdate>();
        Frames();
        var fitted = content.Rect!.Size.Y;
        // Four rows of 100 make 400, down from the 1200 that List gave the content, so the fitting
        // has run before the growth is measured.
        Assert.Equal(400f, fitted, 1);

        var seconds = 0f;
        // Steps single frames until 0.2 seconds past the settle time, a margin for the frame in
        // which the growth happens.
        while (seconds < ScrollUpdate.SettleTime + 0.2f)
        {
            Frames(1);
            seconds += 1f / 60f;
        }

        // Fitting has to be off by now, or the layout would size the content to its rows again and
        // undo the extra height.
        Assert.False(rows.FitContent);
        Assert.Equal(fitted + ScrollUpdate.ExtraHeight, content.Rect.Size.Y, 1);

        // Once only: showing the list again does not grow it again.
        content.SetActive(false);
        content.SetActive(true);
        Frames(60);
        Assert.Equal(fitted + ScrollUpdate.ExtraHeight, content.Rect.Size.Y, 1);
        // The helper is still enabled, so the unchanged height is not just the result of a
        // component that was switched off.
        Assert.True(grow.IsActiveAndEnabled);
    }
}
