/*
 * Pins down how Changecam turns its camIndex into a set of active cameras. Build makes a small
 * world with seven cameras and one switcher; a test then sets the index or calls ChangeCamera,
 * steps the host so the switcher can act, and compares the active flags as a string of ones and
 * zeros. Index 0 shows the first camera, 1 the second, and 2 or 5 the remaining five together. The
 * switcher is also reachable through a static instance, which each newly built world takes over.
 */
using HoundRush.Engine;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Cameras;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests in parallel with others in it, which
/// matters because Changecam.instance is static.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CameraSwitcherTests
{
    /// <summary>
    /// Builds the fixture world. The length of the OffectTypes list sets how far ChangeCamera
    /// counts, so tests vary it; the objects in it are empty. The switcher is assigned inside the
    /// scene callback, which must have run before the tuple is returned.
    /// </summary>
    private static (GameHost Host, Changecam Switcher, GameObject[] Cams) Build(int offectTypes = 2)
    {
        Changecam switcher = null!;
        var cams = new GameObject[7];
        var host = GameHost.Create().LoadFixture(world =>
        {
            for (var i = 0; i < cams.Length; i++)
            {
                cams[i] = world.CreateObject("cam" + (i + 1));
                cams[i].AddComponent<Camera>();
            }
            var types = new GameObject[offectTypes];
            for (var i = 0; i < types.Length; i++)
            {
                types[i] = world.CreateObject("type" + i);
            }
            switcher = world.CreateObject("Cameras").Add(new Changecam
            {
                OffectTypes = types,
                cam1 = cams[0], cam2 = cams[1], cam3 = cams[2], cam4 = cams[3],
                cam5 = cams[4], cam6 = cams[5], cam7 = cams[6],
            });
        });
        return (host, switcher, cams);
    }

    /// <summary>
    /// One character per camera in array order, cam1 first: "0100000" means only cam2 is active.
    /// </summary>
    private static string Shown(GameObject[] cams) => string.Concat(Array.ConvertAll(cams, c => c.ActiveSelf ? "1" : "0"));

    [Theory]
    [InlineData(0, "1000000")]
    [InlineData(1, "0100000")]
    [InlineData(2, "0011111")]
    [InlineData(5, "0011111")]
    public void Each_set_shows_its_cameras_and_hides_the_others(int camIndex, string expected)
    {
        var (host, switcher, cams) = Build();

        switcher.camIndex = camIndex;
        host.Step();

        Assert.Equal(expected, Shown(cams));
        // The world's camera list must hold just the active cameras, so hiding one also takes it
        // out of the list.
        Assert.Equal(expected.Count(c => c == '1'), host.World.Cameras.Count);
    }

    [Theory]
    [InlineData(112)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_value_outside_the_sets_leaves_every_camera_as_it_was(int camIndex)
    {
        var (host, switcher, cams) = Build();
        // One frame with a valid index settles the switcher before the cameras are rearranged by
        // hand. The pattern chosen matches none of its sets, so any interference would show.
        host.Step();
        // Another part of the game hands the view to cameras of its own choosing.
        const string handedOver = "0101010";
        for (var i = 0; i < cams.Length; i++)
        {
            cams[i].SetActive(handedOver[i] == '1');
        }

        switcher.camIndex = camIndex;
        host.Step(10);

        Assert.Equal(handedOver, Shown(cams));
    }

    /// <summary>
    /// With a valid index the set is applied again each frame, not only when the index changes.
    /// Code that wants other cameras on must therefore first move camIndex outside the sets.
    /// </summary>
    [Fact]
    public void A_camera_switched_by_someone_else_is_put_back_on_the_next_frame()
    {
        var (host, switcher, cams) = Build();
        switcher.camIndex = 1;
        host.Step();

        cams[0].SetActive(true);
        cams[4].SetActive(true);
        cams[1].SetActive(false);
        host.Step();

        Assert.Equal("0100000", Shown(cams));
    }

    /// <summary>
    /// The index runs from 0 up to and including the list's length, then returns to 0. A length of
    /// 2 gives three values, 0, 1 and 2; a length of 0 leaves the index at 0 on every press.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(4, new[] { 1, 2, 3, 4, 0, 1 })]
    [InlineData(0, new[] { 0, 0, 0 })]
    [InlineData(1, new[] { 1, 0, 1 })]
    public void The_camera_control_cycles_and_wraps_after_the_length_of_its_list(int offectTypes, int[] expected)
    {
        var (host, switcher, _) = Build(offectTypes);
        host.Step();

        var seen = new int[expected.Length];
        for (var i = 0; i < seen.Length; i++)
        {
            switcher.ChangeCamera();
            seen[i] = switcher.camIndex;
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_control_at_the_last_value_wraps_to_the_first_set_and_shows_it()
    {
        var (host, switcher, cams) = Build(offectTypes: 2);
        switcher.camIndex = 2;
        host.Step();
        Assert.Equal("0011111", Shown(cams));

        switcher.ChangeCamera();
        host.Step();

        Assert.Equal(0, switcher.camIndex);
        Assert.Equal("1000000", Shown(cams));
    }

    /// <summary>
    /// With four entries the index goes on from 2 to 3, which selects no set, so the five cameras
    /// of set 2 stay on.
    /// </summary>
    [Fact]
    public void Values_passed_through_by_a_long_list_keep_the_previous_set()
    {
        var (host, switcher, cams) = Build(offectTypes: 4);
        switcher.camIndex = 2;
        host.Step();

        switcher.ChangeCamera();
        host.Step();
        Assert.Equal(3, switcher.camIndex);
        Assert.Equal("0011111", Shown(cams));
    }

    [Fact]
    public void The_latest_switcher_is_the_one_the_game_reaches()
    {
        var (_, switcher, _) = Build();
        Assert.Same(switcher, Changecam.instance);
        var (host, second, _) = Build();
        Assert.Same(second, Changecam.instance);

        // Loading a scene without a switcher must clear the static reference, so nothing reaches a
        // component of the scene just left.
        host.World.Scenes.LoadImmediately(host.World.Scenes.Register("Bare", world => world.CreateObject("Nothing")));
        Assert.Null(Changecam.instance);
    }
}
