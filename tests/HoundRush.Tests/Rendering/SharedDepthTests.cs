using HoundRush.Rendering;

namespace HoundRush.Tests.Rendering;

public class SharedDepthTests
{
    /// <summary>
    /// The two pictures of the 3D views through a change of scale, in the order the compositor makes
    /// them (the one drawn this frame first, the other on the next frame): a depth buffer still attached
    /// to the other picture must never be the one deleted, and the old size's must go with its last user.
    /// </summary>
    [Fact]
    public void The_pictures_share_one_depth_buffer_and_a_change_of_scale_keeps_each_until_its_last_user_lets_go()
    {
        var depths = new ViewCompositor.SharedDepth();
        var made = new List<(int W, int H)>();
        uint next = 10;
        uint Make(int w, int h)
        {
            made.Add((w, h));
            return next++;
        }

        var a = depths.Take(640, 360, Make);
        var b = depths.Take(640, 360, Make);
        Assert.Equal(a, b);
        Assert.Equal([(640, 360)], made);
        Assert.Equal(1, depths.Count);

        // The scale climbs: the first picture is made again at the new size while the second still
        // draws with the old depth buffer.
        Assert.False(depths.Release(a));
        var a2 = depths.Take(704, 396, Make);
        Assert.NotEqual(b, a2);
        Assert.Equal(2, depths.Count);

        // The next frame makes the second one again: the old size's buffer goes with it, the new one is shared.
        Assert.True(depths.Release(b));
        var b2 = depths.Take(704, 396, Make);
        Assert.Equal(a2, b2);
        Assert.Equal(1, depths.Count);
        Assert.Equal([(640, 360), (704, 396)], made);

        // Both let go (the window closes): the second to go takes the buffer with it.
        Assert.False(depths.Release(a2));
        Assert.True(depths.Release(b2));
        Assert.Equal(0, depths.Count);
    }

    [Fact]
    public void A_depth_buffer_the_driver_could_not_make_is_not_handed_to_the_next_picture()
    {
        var depths = new ViewCompositor.SharedDepth();
        Assert.Equal(0u, depths.Take(640, 360, (_, _) => 0));
        Assert.Equal(0, depths.Count);
        Assert.Equal(7u, depths.Take(640, 360, (_, _) => 7));
    }
}
