/*
 * Steps small worlds built in code and checks three kinds of scene effect: the red and blue lights
 * that take turns, the spinners Rooo and Roowh, and the frame-time read-out. Tests fill a world
 * through LoadFixture, step the host a counted number of frames and then read component state, so
 * frame counts stand in for time. The effects differ in the clock they follow, which is why the
 * time scale varies: the lights and Rooo go by game time, Roowh by frames and the read-out by real
 * frame time.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Cameras;

[Collection(GameCollection.Name)]
public sealed class SceneEffectsTests
{
    /// <summary>
    /// The fixture callback fills the three captured locals, so they hold real objects only once
    /// LoadFixture has run it. The time scale is set before that, so the script never sees another
    /// value.
    /// </summary>
    private static (GameHost Host, LightONOFFScript Script, Light Red, Light Blue) BuildLights(float timeScale)
    {
        LightONOFFScript script = null!;
        Light red = null!;
        Light blue = null!;
        var host = GameHost.Create();
        host.World.Time.TimeScale = timeScale;
        host.LoadFixture(world =>
        {
            red = world.CreateObject("Red").Add(new Light { Color = new Rgba(255, 0, 0), Intensity = 3f });
            blue = world.CreateObject("Blue").Add(new Light { Color = new Rgba(0, 0, 255), Intensity = 3f });
            // Number 2 and the intensities of 3 are all different from the red phase's 1, 8 and 0,
            // so a test can tell that starting the script overwrote them.
            script = world.CreateObject("Beacon").Add(new LightONOFFScript { RedLight = red, BlueLight = blue, Number = 2 });
        });
        return (host, script, red, blue);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void Red_and_blue_take_turns_each_lit_for_a_fifth_of_a_second_of_game_time(float timeScale)
    {
        var (host, _, red, blue) = BuildLights(timeScale);
        var step = host.World.Time.FixedStep;

        // Record which light is lit in each frame, then measure every complete run.
        var lit = new List<char>();
        // Three game seconds need more frames when time runs slowly: at 60 frames a second that is
        // about 180 frames at scale 1 and 900 at 0.2.
        for (var frame = 0; frame < (int)(3f / timeScale / step); frame++)
        {
            host.Step();
            Assert.True(red.Intensity is 0f or 8f && blue.Intensity is 0f or 8f);
            Assert.NotEqual(red.Intensity > 0, blue.Intensity > 0);
            lit.Add(red.Intensity > 0 ? 'R' : 'B');
        }

        Assert.Equal('R', lit[0]);
        var runs = new List<(char Colour, int Frames)>();
        foreach (var c in lit)
        {
            // Neighbouring equal letters collapse into one run, so R R R B B becomes (R, 3), (B,
            // 2). The tuple is a value, so the longer run has to be written back into the list.
            if (runs.Count > 0 && runs[^1].Colour == c)
            {
                runs[^1] = (c, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((c, 1));
            }
        }
        // The loop may stop in the middle of a phase, so the last run is dropped before lengths
        // are measured.
        var complete = runs.GetRange(0, runs.Count - 1);
        Assert.True(complete.Count >= 10, $"only {complete.Count} phases");
        for (var i = 0; i < complete.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? 'R' : 'B', complete[i].Colour);
            var gameSeconds = complete[i].Frames * step * timeScale;
            // A phase can only end on a frame, so it may overshoot by up to one frame of game
            // time. At scale 1 and 60 frames a second, 12 or 13 frames pass.
            Assert.InRange(gameSeconds, 0.2f - 1e-4f, 0.2f + step * timeScale + 1e-4f);
        }
    }

    [Fact]
    public void Starting_puts_the_lights_in_the_red_phase_whatever_the_scene_set()
    {
        var (host, script, red, blue) = BuildLights(1f);

        host.Step();

        Assert.Equal(1, script.Number);
        Assert.Equal(8f, red.Intensity);
        Assert.Equal(0f, blue.Intensity);
    }

    [Fact]
    public void A_frozen_game_holds_the_lit_light_and_does_not_pile_up_waiting_steps()
    {
        var (host, script, red, _) = BuildLights(1f);
        host.Step(3);
        host.World.Time.TimeScale = 0f;

        host.Step(600);

        Assert.Equal(1, script.Number);
        Assert.Equal(8f, red.Intensity);
        // Starting another waiting routine in each frozen frame would drive this count towards
        // 600.
        Assert.InRange(host.World.Routines.RunningCount, 1, 2);

        host.World.Time.TimeScale = 1f;
        // Fourteen frames are about 0.23 s, enough to end the red phase even if the three frames
        // before the freeze counted for nothing. All 17 make 0.28 s, short of the 0.4 s at which
        // red would return.
        host.Step(14);
        Assert.Equal(2, script.Number);
    }

    /// <summary>
    /// At scale 0.2, 60 frames turn the sign 4 degrees but the wheel 1200, which is three turns and
    /// 120 degrees. At scale 0 the sign must stay put while the wheel still turns.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.2f, 60)]
    [InlineData(0f, 60)]
    [InlineData(1f, 7)]
    public void Rooo_turns_20_degrees_per_game_second_and_Roowh_20_degrees_per_frame(float timeScale, int frames)
    {
        GameObject spinner = null!;
        GameObject wheel = null!;
        var start = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var host = GameHost.Create();
        host.World.Time.TimeScale = timeScale;
        host.LoadFixture(world =>
        {
            spinner = world.CreateObject("Sign");
            spinner.Transform.Rotation = start;
            spinner.AddComponent<Rooo>();
            wheel = world.CreateObject("Wheel");
            // Turned sideways: the wheel must spin about its own axle, not the world's x axis.
            wheel.Transform.Rotation = start;
            wheel.AddComponent<Roowh>();
        });

        host.Step(frames);

        var gameSeconds = frames * host.World.Time.FixedStep * timeScale;
        var expectedSpinner = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * gameSeconds * MathUtil.Deg2Rad);
        // With the turn as the right-hand factor it is applied first, in the object's own frame.
        // Swapping the factors would describe a spin about the world's x axis.
        var expectedWheel = start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * frames * MathUtil.Deg2Rad);
        Assert.True(Same(expectedSpinner, spinner.Transform.Rotation), $"sign {spinner.Transform.EulerAngles}");
        Assert.True(Same(expectedWheel, wheel.Transform.Rotation), $"wheel {wheel.Transform.EulerAngles}");
    }

    // The spinners keep their turn between frames; they must still land exactly where turning by the
    // frame's angle would, also when the time scale changes under them.
    [Fact]
    public void Rooo_and_Roowh_turn_exactly_as_rotating_by_each_frames_angle_does()
    {
        GameObject spinner = null!;
        GameObject wheel = null!;
        GameObject spinnerByAngle = null!;
        GameObject wheelByAngle = null!;
        var start = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var host = GameHost.Create();
        host.LoadFixture(world =>
        {
            spinner = world.CreateObject("Sign");
            wheel = world.CreateObject("Wheel");
            spinnerByAngle = world.CreateObject("Sign by angle");
            wheelByAngle = world.CreateObject("Wheel by angle");
            foreach (var o in new[] { spinner, wheel, spinnerByAngle, wheelByAngle })
            {
                o.Transform.Rotation = start;
            }
            spinner.AddComponent<Rooo>();
            wheel.AddComponent<Roowh>();
        });

        // The scale falls, stops and returns to 1, so a turn kept from an earlier frame time would
        // show up as a difference.
        foreach (var timeScale in new[] { 1f, 0.2f, 0f, 1f })
        {
            host.World.Time.TimeScale = timeScale;
            for (var frame = 0; frame < 20; frame++)
            {
                host.Step(1);
                // The reference objects turn after the step, because DeltaTime then belongs to the
                // frame the spinners have just used.
                spinnerByAngle.Transform.Rotate(new Vector3(0f, Rooo.DegreesPerSecond * host.World.Time.DeltaTime, 0f));
                wheelByAngle.Transform.Rotate(new Vector3(Roowh.DegreesPerFrame, 0f, 0f));
                // Equality is exact here, unlike in Same, so even the accumulated rounding has to
                // agree.
                Assert.Equal(spinnerByAngle.Transform.Rotation, spinner.Transform.Rotation);
                Assert.Equal(wheelByAngle.Transform.Rotation, wheel.Transform.Rotation);
            }
        }
    }

    [Fact]
    public void Roowh_ignores_how_long_a_frame_lasts()
    {
        GameObject wheel = null!;
        var host = GameHost.Create();
        // Three frames of half a second make 1.5 s. Turning by 20 degrees a second would give 30
        // degrees, whereas 20 a frame gives the expected 60.
        host.World.Time.FixedStep = 0.5f;
        host.LoadFixture(world => wheel = world.CreateObject("Wheel"));
        wheel.AddComponent<Roowh>();

        host.Step(3);

        Assert.True(Same(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 60f * MathUtil.Deg2Rad), wheel.Transform.Rotation));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between them, so the limit lets through about half a
    /// degree.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    private static (GameHost Host, FPSDisplay Display) BuildReadout(Vector2 screen)
    {
        FPSDisplay display = null!;
        var host = GameHost.Create();
        host.Input.ScreenSize = screen;
        host.LoadFixture(world => display = world.CreateObject("FPS").AddComponent<FPSDisplay>());
        return (host, display);
    }

    /// <summary>
    /// Two percent of the height is cut to a whole number, not rounded: 1080 gives 21.6 and so 21,
    /// 649 gives 12.98 and so 12, and 49 gives 0.98 and so a strip of height 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 21)]
    [InlineData(1280, 720, 14)]
    [InlineData(800, 649, 12)]
    [InlineData(320, 49, 0)]
    public void The_read_out_is_a_strip_across_the_top_two_percent_of_the_screen_high(int width, int height, int strip)
    {
        var (host, _) = BuildReadout(new Vector2(width, height));

        host.Step();

        var label = Assert.Single(host.World.Labels.Current);
        Assert.Equal((0f, 0f, (float)width, (float)strip), (label.X, label.Y, label.Width, label.Height));
        Assert.Equal(strip, label.FontSize);
        Assert.Equal(new Rgba(0, 0, 128, 255), label.Color);
    }

    [Fact]
    public void The_read_out_smooths_the_frame_time_and_shows_it_with_the_frame_rate()
    {
        var (host, display) = BuildReadout(new Vector2(1280, 720));
        const float step = GameTime.DefaultStep;

        host.Step();
        // The smoothed value climbs from zero, so a single frame brings it to only a tenth of the
        // step.
        Assert.Equal(step * 0.1f, display.deltaTime, 6);

        // If each frame closes a tenth of the remaining gap, 0.9 to the power 201 is left, far
        // below the five decimals compared.
        host.Step(200);
        Assert.Equal(step, display.deltaTime, 5);
        Assert.Equal("16.7 ms (60 fps)", display.Text);
        Assert.Equal(display.Text, host.World.Labels.Current[0].Text);
    }

    [Fact]
    public void A_frozen_game_still_reads_the_real_frame_time()
    {
        var (host, display) = BuildReadout(new Vector2(1280, 720));
        host.World.Time.TimeScale = 0f;

        // Scaled frame time would be zero throughout, so reaching the usual text shows that the
        // read-out uses unscaled time.
        host.Step(200);

        Assert.Equal("16.7 ms (60 fps)", display.Text);
    }
}
