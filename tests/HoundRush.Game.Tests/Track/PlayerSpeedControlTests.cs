/*
 * Checks how Playermove changes its speed frame by frame and what follows from it: the pace of the
 * tween, the end of a boost and the HUD text. The Player helper can leave the path out, so that
 * only the speed rules run. The flags speeddown and bostdown say which control is held, and each
 * frame the speed moves by a rate per second that depends on them and on where the speed lies
 * against its limits.
 */
using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Track;

/// <summary>The player's speed: fall-back, run control, boost, the tween's pace and the HUD read-out.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerSpeedControlTests
{
    /// <summary>
    /// Without a path onStart is off too, so the runner does not try to start and no tween is made;
    /// the speed rules work without one.
    /// </summary>
    private static RunnerOnPath<Playermove> Player(float speed, bool held = false, bool boost = false,
        float normal = 10f, float max = 20f, float maxBoost = 30f, bool onPath = false) =>
        RunnerOnPath<Playermove>.Build(onPath ? RunnerOnPath<Playermove>.Line() : null, m =>
        {
            m.onStart = onPath;
            m.speed = speed;
            m.speeddown = held;
            m.bostdown = boost;
            m.normalspeed = normal;
            m.maxspped = max;
            m.maxsppedbost = maxBoost;
        });

    /// <summary>
    /// The rows add up from separate rates: released above 10 gives -8; held gives +5 below 10 and
    /// +1 beyond, with another -5 over the top of 20; boost adds 10. Held and boosted at 25 is thus
    /// 1 - 5 + 10 = 6, and boost alone at 12 is 10 - 8 = 2.
    /// </summary>
    [Theory]
    // start, run held, boost, net change per second (normal 10, top 20, boost top 30)
    [InlineData(15f, false, false, -8f)]
    [InlineData(7f, false, false, 0f)]
    [InlineData(10f, false, false, 0f)]
    [InlineData(5f, true, false, 5f)]
    [InlineData(12f, true, false, 1f)]
    [InlineData(25f, true, false, -4f)]
    [InlineData(5f, false, true, 10f)]
    [InlineData(12f, false, true, 2f)]
    [InlineData(5f, true, true, 15f)]
    [InlineData(12f, true, true, 11f)]
    [InlineData(25f, true, true, 6f)]
    public void The_speed_changes_at_the_rate_its_controls_set(float start, bool held, bool boost, float perSecond)
    {
        var scene = Player(start, held, boost);
        // Twelve frames are 0.2 seconds, short enough that no row crosses 10 or 20 on the way,
        // which would change its rate; the fastest, from 5 at 15 per second, gets to 8.
        scene.Step(12);
        Assert.Equal(start + perSecond * 0.2f, scene.Mover.speed, 3);
    }

    [Fact]
    public void Holding_the_run_control_climbs_fast_to_cruising_speed_then_slowly_to_top_speed()
    {
        var scene = Player(7f);
        scene.StepSeconds(1);
        Assert.Equal(7f, scene.Mover.speed, 4);
        scene.Mover.Speeddown();
        // From 7 to 10 at 5 per second takes 0.6 seconds; the next second adds only about 1.
        scene.StepSeconds(0.6);
        Assert.Equal(10f, scene.Mover.speed, 1);
        scene.StepSeconds(1);
        Assert.InRange(scene.Mover.speed, 10.95f, 11.1f);
        scene.Mover.Speedup();
        // Released, it falls back at 8 per second and stops at cruising speed.
        scene.StepSeconds(0.5);
        // The last falling frame may drop below 10 by up to 8 / 60, and nothing lifts it back,
        // since a released runner below cruising speed keeps its speed.
        Assert.InRange(scene.Mover.speed, 10f - 8f / 60f, 10f);
    }

    [Fact]
    public void Holding_past_the_top_speed_settles_just_about_it()
    {
        var scene = Player(19.9f, held: true);
        scene.StepSeconds(5);
        // Over 20 a frame loses 4 / 60 and under it a frame gains 1 / 60, so the speed keeps
        // crossing the limit in small steps.
        Assert.InRange(scene.Mover.speed, 19.9f, 20.1f);
    }

    [Fact]
    public void A_boost_ends_by_itself_once_the_speed_passes_its_top_and_hides_the_indicator()
    {
        var scene = Player(10f, boost: true, maxBoost: 14f);
        var indicator = scene.World.CreateObject("Boost indicator");
        scene.Mover.maxsppedbosst = indicator;
        // The first frame is not yet above cruising speed, so it gains a little more than the later ones.
        scene.StepSeconds(1);
        Assert.InRange(scene.Mover.speed, 11.95f, 12.1f);
        Assert.True(scene.StepUntil(() => !scene.Mover.bostdown, 3));
        Assert.False(indicator.ActiveSelf);
        // The frame that ends the boost still takes the released run control's fall-back.
        Assert.InRange(scene.Mover.speed, 14f - 4f / 60f, 14f + 10f / 60f);
        // Half a second at 8 per second takes off 4, just the way from 14 to 10.
        scene.StepSeconds(0.5);
        Assert.InRange(scene.Mover.speed, 9.9f, 10.2f);
    }

    [Fact]
    public void Letting_go_of_boost_cancels_it_and_leaves_the_indicator_alone()
    {
        var scene = Player(10f, boost: true, maxBoost: 14f);
        var indicator = scene.World.CreateObject("Boost indicator");
        scene.Mover.maxsppedbosst = indicator;
        scene.StepSeconds(0.5);
        scene.Mover.Bostup();
        scene.StepSeconds(1);
        Assert.False(scene.Mover.bostdown);
        Assert.True(indicator.ActiveSelf);
        Assert.InRange(scene.Mover.speed, 9.9f, 10.1f);
    }

    [Fact]
    public void The_speed_sets_the_pace_of_the_tween_from_the_next_frame()
    {
        var scene = Player(10f, normal: 10f, onPath: true);
        scene.Step();
        Assert.Equal(10f, scene.Mover.originSpeed);
        scene.Mover.speed = 15f;
        // The pace is the speed over originSpeed, 15 / 10 = 1.5, taken before this frame's fall of
        // 8 / 60.
        scene.Step();
        // The speed has already fallen by one frame's step, but the tween got the value it was given.
        Assert.Equal(1.5f, scene.Mover.tween!.TimeScale, 4);
        Assert.True(scene.Mover.speed < 15f);
    }

    [Fact]
    public void The_speed_control_stops_while_the_runner_is_disabled()
    {
        var scene = Player(15f);
        scene.Mover.Enabled = false;
        scene.StepSeconds(1);
        Assert.Equal(15f, scene.Mover.speed);
    }

    /// <summary>
    /// 12.5 is the row that tells the rule apart: rounding halves to even would give 12, while 11.5
    /// and 9.5 come out the same either way. Two digits are a minimum, so 123 is not cut.
    /// </summary>
    [Theory]
    [InlineData(5f, "05")]
    [InlineData(12.6f, "13")]
    [InlineData(12.5f, "13")]
    [InlineData(11.5f, "12")]
    [InlineData(0.4f, "00")]
    [InlineData(9.5f, "10")]
    [InlineData(123f, "123")]
    public void The_HUD_shows_the_speed_rounded_with_halves_away_from_zero_in_two_digits(float speed, string shown)
    {
        Assert.Equal(shown, Playermove.FormatSpeed(speed));
    }

    [Fact]
    public void The_HUD_speed_label_follows_the_runner_and_is_left_alone_without_a_HUD()
    {
        UIText label = null!;
        var scene = RunnerOnPath<Playermove>.Build(null, m =>
        {
            m.onStart = false;
            m.speed = 12.6f;
            // Cruising speed is above both speeds used here, so neither falls between steps and
            // the text stays predictable.
            m.normalspeed = 20f;
        }, more: world =>
        {
            var hud = world.CreateObject("HUD");
            label = hud.AddComponent<UIText>();
            var gui = world.CreateObject("GUI").AddComponent<GUIManager>();
            // Only its HUD label is needed here; its own per-frame routine stays out of the test.
            gui.Enabled = false;
            gui.speedt = label;
        });
        scene.Step();
        Assert.Equal("13", label.Text);
        scene.Mover.speed = 5f;
        scene.Step();
        Assert.Equal("05", label.Text);

        // Without a HUD (none in the scene, or a label not wired) the runner keeps going.
        GUIManager.instance!.speedt = null!;
        scene.Step();
        GUIManager.instance = null;
        scene.Step();
        Assert.Equal("05", label.Text);
    }

    [Fact]
    public void The_HUD_uses_the_current_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // -2.5 goes away from zero to -3, and the sign comes on top of the two digits.
            Assert.Equal("-03", Playermove.FormatSpeed(-2.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Waking_makes_the_runner_the_instance_even_while_disabled()
    {
        var scene = RunnerOnPath<Playermove>.Build(null, m => m.Enabled = false);
        Assert.Same(scene.Mover, Playermove.instance);
        Assert.False(scene.Mover.IsActiveAndEnabled);
    }

    [Fact]
    public void Run_and_boost_controls_set_and_clear_their_flags()
    {
        var scene = Player(10f);
        scene.Mover.Speeddown();
        scene.Mover.Bostdown();
        Assert.True(scene.Mover.speeddown && scene.Mover.bostdown);
        scene.Mover.Speedup();
        scene.Mover.Bostup();
        Assert.False(scene.Mover.speeddown || scene.Mover.bostdown);
        Assert.IsAssignableFrom<Component>(scene.Mover);
    }
}
