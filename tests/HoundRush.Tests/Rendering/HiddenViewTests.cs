/*
 * Checks which camera view the renderer may start drawing from, given views in drawing order with
 * viewports as fractions of the window.
 */
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Rendering;

namespace HoundRush.Tests.Rendering;

public class HiddenViewTests
{
    private static Camera View(float x, float y, float w, float h) =>
        new() { Viewport = new UIRect(x, y, w, h) };

    [Fact]
    public void Views_under_the_topmost_full_window_view_are_skipped_and_insets_above_it_kept()
    {
        // Drawing order: a forgotten menu camera, the chase camera, the side camera over it, two insets.
        var views = new[] { View(0, 0, 1, 1), View(0, 0, 1, 1), View(0, 0, 1, 1), View(0.76f, 0.18f, 0.22f, 0.25f), View(0.02f, 0.18f, 0.22f, 0.25f) };
        // The last view covering the whole window is at index 2; the two insets come after it and
        // stay.
        Assert.Equal(2, SceneRenderer.FirstSeenView(views));
    }

    [Fact]
    public void Insets_alone_hide_nothing()
    {
        var views = new[] { View(0, 0, 1, 1), View(0.76f, 0.18f, 0.22f, 0.25f), View(0, 0, 0.5f, 1) };
        // The last view starts at the corner but spans half the width, so it cannot hide view 0.
        Assert.Equal(0, SceneRenderer.FirstSeenView(views));
    }
}
