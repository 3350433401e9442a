/*
 * Checks how trigger volumes report contact: which shapes, turns and scales meet, when Enter and
 * Exit are sent, and what happens when handlers or tests move, resize, hide or destroy volumes.
 * Objects with a Rigidbody are the runners; volumes without one stand still and are met by
 * runners. A test places things, steps the host so that contacts are worked out, and reads the
 * Journal, where probes write lines such as "zone.Enter:Player", the part after the colon being
 * the other side's tag. Simple cases share the Track fixture, while those with several volumes or
 * special handlers build their own world.
 */
using System.Numerics;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

public class TriggerTests
{
    /// <summary>
    /// A hundred units out, beyond the reach of the volumes around the origin, so a runner parked
    /// here touches none of them.
    /// </summary>
    private static readonly Vector3 FarAway = new(100, 0, 0);

    /// <summary>A finish volume at the origin and a runner far from it.</summary>
    private sealed class Track
    {
        /// <summary>
        /// Set by its initializer, before the constructor body runs, because the probes made there
        /// already need it.
        /// </summary>
        public Journal Journal { get; } = new();
        public HeadlessHost Host { get; }
        public GameObject Runner { get; private set; } = null!;
        public GameObject RunnerParent { get; private set; } = null!;
        public GameObject Zone { get; private set; } = null!;

        /// <summary>
        /// The zone is 2 units across and the runner 1 in either shape, so unturned and unscaled
        /// they meet within 1 + 0.5 = 1.5 units along x. The step at the end lets the world settle
        /// with no contact before a test moves anything.
        /// </summary>
        public Track(string runnerShape = "sphere", string zoneShape = "box", Vector3? zoneEuler = null, float zoneScale = 1f)
        {
            Host = Worlds.With(w =>
            {
                Zone = w.CreateObject("Finish");
                Zone.Tag = "dogat";
                Zone.Transform.LocalEulerAngles = zoneEuler ?? Vector3.Zero;
                Zone.Transform.LocalScale = new Vector3(zoneScale);
                Zone.Add(new Probe { Journal = Journal, Label = "zone" });
                Shape(Zone, zoneShape, 2f);

                RunnerParent = w.CreateObject("Runners");
                Runner = w.CreateObject("Dog", RunnerParent);
                Runner.Tag = "Player";
                Runner.Transform.Position = FarAway;
                Runner.Add(new Probe { Journal = Journal, Label = "runner" });
                // The body is what makes this side a runner; the zone has none, and two colliders
                // without a body never meet.
                Runner.AddComponent<Rigidbody>();
                Shape(Runner, runnerShape, 1f);
            });
            Host.Step();
        }

        /// <summary>
        /// The size is the full width: it is the edge of a box but is halved for the radius of a
        /// sphere, so both shapes reach equally far along an axis. IsTrigger is left at its
        /// default.
        /// </summary>
        public static Collider Shape(GameObject o, string shape, float size) => shape == "box"
            ? o.Add(new BoxCollider { Size = new Vector3(size) })
            : o.Add(new SphereCollider { Radius = size / 2f });

        /// <summary>
        /// Contacts are worked out in a step, so moving and stepping belong together; setting the
        /// position alone reports nothing.
        /// </summary>
        public void MoveRunner(Vector3 to)
        {
            Runner.Transform.Position = to;
            Host.Step();
        }
    }

    /// <summary>
    /// The distances lie 0.1 to either side of the 1.5 at which each pair begins to touch along x.
    /// </summary>
    [Theory]
    [InlineData("sphere", "box", 1.4f, true)]
    [InlineData("sphere", "box", 1.6f, false)]
    [InlineData("box", "box", 1.4f, true)]
    [InlineData("box", "box", 1.6f, false)]
    [InlineData("sphere", "sphere", 1.4f, true)]
    [InlineData("sphere", "sphere", 1.6f, false)]
    [InlineData("box", "sphere", 1.4f, true)]
    [InlineData("box", "sphere", 1.6f, false)]
    public void Volumes_of_either_shape_meet_when_they_overlap_and_not_before(string runner, string zone, float x, bool meets)
    {
        var track = new Track(runner, zone);
        track.MoveRunner(new Vector3(x, 0, 0));

        Assert.Equal(meets, track.Journal.Lines.Contains("zone.Enter:Player"));
        Assert.Equal(meets, track.Journal.Lines.Contains("runner.Enter:dogat"));
    }

    /// <summary>
    /// Turned 45 degrees, the box points a corner at the runner: √2 + 0.5 is about 1.91, so 1.8
    /// meets and 1.95 does not, while an unturned box would reach only 1.5. At scale 2 the reach is
    /// 2 + 0.5 = 2.5, between 2.4 and 2.6.
    /// </summary>
    [Theory]
    [InlineData(45f, 1f, 1.8f, true)]
    [InlineData(45f, 1f, 1.95f, false)]
    [InlineData(0f, 2f, 2.4f, true)]
    [InlineData(0f, 2f, 2.6f, false)]
    public void A_box_volume_follows_the_turn_and_scale_of_its_object(float turnDegrees, float scale, float x, bool meets)
    {
        var track = new Track("sphere", "box", new Vector3(0, turnDegrees, 0), scale);
        track.MoveRunner(new Vector3(x, 0, 0));

        Assert.Equal(meets, track.Journal.Lines.Contains("zone.Enter:Player"));
    }

    [Fact]
    public void Enter_and_leave_are_reported_once_each_to_both_sides_with_the_other_side()
    {
        var track = new Track();
        // Three positions within the zone in a row: the moves from one to the next must not give
        // further reports.
        track.MoveRunner(new Vector3(0.5f, 0, 0));
        track.MoveRunner(new Vector3(-0.5f, 0, 0));
        track.MoveRunner(Vector3.Zero);
        track.MoveRunner(FarAway);
        track.Host.Step(3);

        // Only trigger reports contain a colon, so this leaves out the probes' Update and other
        // lifecycle lines.
        var reports = track.Journal.Lines.Where(l => l.Contains(':')).ToList();
        Assert.Equal(4, reports.Count);
        // Sorted before comparing, so which of the two sides hears first is left open; only the
        // pairing of both enters before both leaves is fixed.
        Assert.Equal(["runner.Enter:dogat", "zone.Enter:Player"], reports.Take(2).Order());
        Assert.Equal(["runner.Exit:dogat", "zone.Exit:Player"], reports.Skip(2).Order());
        Assert.Equal(0, track.Host.World.Triggers.ContactCount);
    }

    [Theory]
    [InlineData("disable runner collider", true)]
    [InlineData("hide runner", true)]
    [InlineData("hide runner parent", true)]
    [InlineData("destroy runner", false)]
    [InlineData("destroy runner parent", false)]
    [InlineData("disable zone collider", true)]
    [InlineData("hide zone", true)]
    [InlineData("destroy zone", false)]
    public void A_volume_that_is_switched_off_or_destroyed_inside_another_reports_its_leave(string how, bool canComeBack)
    {
        // Each case starts from an established contact with an empty journal, so the Enter counted
        // at the end can only come from the volume's return.
        var track = new Track();
        track.MoveRunner(Vector3.Zero);
        track.Journal.Clear();
        var runnerSide = how.Contains("runner");
        var subject = runnerSide ? track.Runner : track.Zone;

        // Stays empty for the destroying cases, which have nothing to switch back on.
        Action undo = () => { };
        switch (how)
        {
            case "disable runner collider":
            case "disable zone collider":
                var collider = subject.GetComponent<Collider>()!;
                collider.Enabled = false;
                undo = () => collider.Enabled = true;
                break;
            case "hide runner":
            case "hide zone":
                subject.SetActive(false);
                undo = () => subject.SetActive(true);
                break;
            case "hide runner parent":
                // The runner itself is untouched here; it has to leave because its parent is no
                // longer active.
                track.RunnerParent.SetActive(false);
                undo = () => track.RunnerParent.SetActive(true);
                break;
            case "destroy runner":
            case "destroy zone":
                track.Host.World.Destroy(subject);
                break;
            case "destroy runner parent":
                track.Host.World.Destroy(track.RunnerParent);
                break;
        }
        track.Host.Step();

        // The side that stays gets the leave, with the tag of the side that went.
        var stayer = runnerSide ? "zone.Exit:Player" : "runner.Exit:dogat";
        Assert.Equal(1, track.Journal.CountOf(stayer));
        Assert.Equal(0, track.Host.World.Triggers.ContactCount);

        if (canComeBack)
        {
            undo();
            track.Host.Step();
            // Nobody has moved, so a new Enter shows that the old contact was really dropped and
            // not just silenced.
            Assert.Equal(1, track.Journal.CountOf(runnerSide ? "zone.Enter:Player" : "runner.Enter:dogat"));
        }
    }

    [Fact]
    public void A_leave_handler_that_switches_off_another_volume_in_contact_gets_each_leave_reported_once()
    {
        var journal = new Journal();
        GameObject? runner = null;
        GameObject? lap2 = null;
        var host = Worlds.With(w =>
        {
            var lap1 = w.CreateObject("Lap1");
            lap1.Tag = "lap1";
            // The lambda reads lap2 when it runs, not when it is made, so it may name an object
            // created a few lines later.
            lap1.Add(new Probe { Journal = journal, Label = "lap1", OnExit = _ => lap2!.GetComponent<BoxCollider>()!.Enabled = false });
            lap1.Add(new BoxCollider { Size = new Vector3(4) });
            lap2 = w.CreateObject("Lap2");
            lap2.Tag = "lap2";
            lap2.Add(new Probe { Journal = journal, Label = "lap2" });
            lap2.Add(new BoxCollider { Size = new Vector3(4) });
            runner = w.CreateObject("Dog");
            runner.Tag = "Player";
            runner.AddComponent<Rigidbody>();
            runner.Add(new Probe { Journal = journal, Label = "runner" });
            runner.Add(new SphereCollider());
        });
        host.Step();
        // A contact counts once per pair, not once per side: one runner in two volumes gives 2.
        Assert.Equal(2, host.World.Triggers.ContactCount);

        // Hiding the runner ends both contacts at once, with no step in between. If lap1's leave
        // is reported first, its handler switches lap2 off while lap2's contact is still waiting
        // to be ended, so both paths reach the same contact and only one may report it.
        runner!.SetActive(false);

        Assert.Equal(1, journal.CountOf("lap1.Exit:Player"));
        Assert.Equal(1, journal.CountOf("lap2.Exit:Player"));
        Assert.Equal(0, host.World.Triggers.ContactCount);
    }

    [Fact]
    public void A_runner_given_its_body_after_its_collider_still_meets_the_volumes()
    {
        var track = new Track();
        var late = track.Host.World.CreateObject("LateDog");
        late.Tag = "Enemytag";
        late.Transform.Position = FarAway;
        // Collider first, body second: at this moment it counts as a still volume, and adding the
        // body afterwards has to turn it into a runner.
        late.Add(new SphereCollider());
        late.AddComponent<Rigidbody>();
        track.Host.Step();

        late.Transform.Position = Vector3.Zero;
        track.Host.Step();

        Assert.Contains("zone.Enter:Enemytag", track.Journal.Lines);
    }

    /// <summary>Puts whatever enters its volume somewhere else, as a restart or a teleporting pad would.</summary>
    private sealed class Mover : Component
    {
        public Vector3 To;

        /// <summary>
        /// Moves the object that entered while contacts are still being worked out, so positions
        /// read before this call are out of date after it.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.Transform.Position = To;
    }

    /// <summary>
    /// In the first case the next volume spans 2 to 12: the runner misses it on arriving but is put
    /// at 10, inside it. In the second it spans 0.5 to 10.5: the runner touches it on arriving but
    /// is at 100 by the time it is looked at.
    /// </summary>
    [Theory]
    [InlineData("onto the next volume", 2f, 10f, true)]
    [InlineData("off the next volume, which it touched on arriving", 0.5f, 100f, false)]
    public void A_runner_moved_by_a_handler_is_met_where_it_is_now_in_the_same_frame(string how, float nextStarts, float toX, bool meetsNext)
    {
        // The text only names the case in the test results; the discard marks it as deliberately
        // unread.
        _ = how;
        var journal = new Journal();
        GameObject runner = null!;
        var host = Worlds.With(w =>
        {
            // Created ahead of "Next", because the cases depend on the pad's handler running
            // before the next volume is looked at.
            var pad = w.CreateObject("Pad");
            pad.Add(new BoxCollider { Size = new Vector3(2) });
            pad.Add(new Mover { To = new Vector3(toX, 0, 0) });
            // The next volume runs ten units on from where it starts; the runner arrives at x = 0.4 to 1.4.
            var next = w.CreateObject("Next");
            next.Transform.Position = new Vector3(nextStarts + 5f, 0, 0);
            next.Add(new Probe { Journal = journal, Label = "next" });
            next.Add(new BoxCollider { Size = new Vector3(10, 2, 2) });
            runner = w.CreateObject("Dog");
            runner.Tag = "Player";
            runner.Transform.Position = FarAway;
            runner.AddComponent<Rigidbody>();
            runner.Add(new BoxCollider { Size = Vector3.One });
        });
        host.Step();

        // The pad ends at x = 1, so a runner one unit wide centred on 0.9 is just inside it.
        runner.Transform.Position = new Vector3(0.9f, 0, 0);
        host.Step();

        Assert.Equal(meetsNext, journal.Lines.Contains("next.Enter:Player"));
        // Holds for both cases: a volume that was never entered must not report a leave, and one
        // entered after the move still holds the runner.
        Assert.DoesNotContain("next.Exit:Player", journal.Lines);
    }

    [Fact]
    public void Still_volumes_never_meet_each_other_and_two_solid_colliders_report_nothing()
    {
        var journal = new Journal();
        var host = Worlds.With(w =>
        {
            // ZoneA and ZoneB overlap completely but neither has a body, so neither looks for the
            // other.
            var a = w.CreateObject("ZoneA");
            a.Add(new Probe { Journal = journal, Label = "a" });
            a.Add(new BoxCollider { Size = new Vector3(4) });
            var b = w.CreateObject("ZoneB");
            b.Add(new Probe { Journal = journal, Label = "b" });
            b.Add(new BoxCollider { Size = new Vector3(4) });
            // This pair overlaps too and one of them has a body, so only IsTrigger being false on
            // both keeps it silent. It stands far off to keep it out of the two zones.
            var body = w.CreateObject("Solid");
            body.Transform.Position = FarAway;
            body.AddComponent<Rigidbody>();
            body.Add(new Probe { Journal = journal, Label = "solid" });
            body.Add(new BoxCollider { IsTrigger = false });
            var wall = w.CreateObject("Wall");
            wall.Transform.Position = FarAway;
            wall.Add(new Probe { Journal = journal, Label = "wall" });
            wall.Add(new BoxCollider { IsTrigger = false, Size = new Vector3(4) });
        });
        host.Step(3);

        Assert.DoesNotContain(journal.Lines, l => l.Contains(':'));
    }

    /// <summary>
    /// A still volume's bounds are kept from frame to frame: whatever changes where it is or how big it
    /// is must be seen. The runner waits 3 units from a 2-unit finish box until one change brings the
    /// box onto it, and another takes it off again.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("its parent moved")]
    [InlineData("its grandparent turned")]
    [InlineData("scaled")]
    [InlineData("centre moved")]
    [InlineData("box grown")]
    [InlineData("sphere grown")]
    [InlineData("put under a moved parent")]
    [InlineData("its parent put under a moved object")]
    [InlineData("its id taken by a volume that is there")]
    public void A_still_volume_that_is_moved_or_resized_after_frames_of_standing_still_is_met_where_it_is_now(string how)
    {
        var journal = new Journal();
        GameObject zone = null!, parent = null!, grandparent = null!, elsewhere = null!, near = null!;
        Collider shape = null!;
        var host = Worlds.With(w =>
        {
            grandparent = w.CreateObject("Stand");
            parent = w.CreateObject("Rail", grandparent);
            zone = w.CreateObject("Finish", parent);
            zone.Add(new Probe { Journal = journal, Label = "zone" });
            shape = how == "sphere grown" ? zone.Add(new SphereCollider { Radius = 1f }) : zone.Add(new BoxCollider { Size = new Vector3(2) });
            elsewhere = w.CreateObject("Elsewhere");
            elsewhere.Transform.Position = new Vector3(3, 0, 0);
            near = w.CreateObject("Near");
            near.Transform.Position = new Vector3(3, 0, 0);
            near.Add(new Probe { Journal = journal, Label = "near" });
            // Stands right on the runner but switched off, so it takes no part until the case
            // about ids turns it on.
            near.Add(new BoxCollider { Size = new Vector3(2) }).Enabled = false;
            var runner = w.CreateObject("Dog");
            runner.Tag = "Player";
            runner.Transform.Position = new Vector3(3, 0, 0);
            runner.AddComponent<Rigidbody>();
            runner.Add(new SphereCollider { Radius = 0.5f });
        });
        // Several frames without a change, so that bounds kept from an earlier frame are in use
        // when the change comes.
        host.Step(3);
        Assert.DoesNotContain(journal.Lines, l => l.Contains(':'));

        // Applies one change or takes it back. The runner's sphere spans 2.5 to 3.5 on x, so every
        // change has to bring a volume to at least 2.5, and undoing it has to bring it clear
        // again.
        void Change(bool on)
        {
            var x = on ? 3f : 0f;
            switch (how)
            {
                case "moved":
                    zone.Transform.LocalPosition = new Vector3(x, 0, 0);
                    break;
                case "its parent moved":
                    parent.Transform.Position = new Vector3(x, 0, 0);
                    break;
                case "its grandparent turned":
                    // The finish sits 3 units along the stand's forward axis: turned a quarter, it is on the runner.
                    zone.Transform.LocalPosition = new Vector3(0, 0, 3);
                    grandparent.Transform.LocalEulerAngles = new Vector3(0, on ? 90 : 0, 0);
                    break;
                case "scaled":
                    // The half width grows from 1 to 4, past the runner at 3.
                    zone.Transform.LocalScale = new Vector3(on ? 4 : 1);
                    break;
                case "centre moved":
                    shape.Center = new Vector3(x, 0, 0);
                    break;
                case "box grown":
                    ((BoxCollider)shape).Size = new Vector3(on ? 6 : 2);
                    break;
                case "sphere grown":
                    ((SphereCollider)shape).Radius = on ? 3 : 1;
                    break;
                case "put under a moved parent":
                    // Nothing writes the zone's own position here. Its local offset of zero is
                    // kept under the new parent, which places it at x = 3.
                    zone.SetParent(on ? elsewhere : parent);
                    break;
                case "its parent put under a moved object":
                    parent.SetParent(on ? elsewhere : grandparent);
                    break;
                case "its id taken by a volume that is there":
                    // The far volume lets its id go and the one beside the runner takes it.
                    shape.Enabled = !on;
                    near.GetComponent<BoxCollider>()!.Enabled = on;
                    break;
            }
            // Two frames, so that the counts of exactly one also show that the second frame does
            // not report the same contact again.
            host.Step(2);
        }

        var label = how == "its id taken by a volume that is there" ? "near" : "zone";
        Change(on: true);
        Assert.Equal(1, journal.CountOf(label + ".Enter:Player"));
        Change(on: false);
        Assert.Equal(1, journal.CountOf(label + ".Exit:Player"));
        Assert.Equal(0, host.World.Triggers.ContactCount);
    }

    /// <summary>
    /// Two runners, one a unit and a half behind the other (clear of it), walk down a row of forty overlapping volumes and back;
    /// thirty of the volumes are switched on while the runners stand inside others, so the ids (the
    /// runners' own among the first dozen) run past what the pass first made room for. Each volume must
    /// be met exactly when a runner's box reaches it and left when it is clear again, frame by frame, in
    /// the order of the runners and then of the row, also on the way back, when every volume is met again
    /// by runners that still touch others.
    /// </summary>
    [Fact]
    public void A_long_row_of_volumes_switched_on_mid_contact_is_met_and_left_in_order_frame_by_frame()
    {
        const int Count = 40, OnAtStart = 10;
        // The last volume is centred on 78, so at 84 the first runner and at 82.5 the second are
        // both clear of the row before they turn back.
        const float SwitchOnAt = 7f, End = 2 * Count + 4;
        var journal = new Journal();
        var runners = new GameObject[2];
        var tags = new[] { "Player", "Second" };
        var volumes = new BoxCollider[Count];
        var host = Worlds.With(w =>
        {
            for (var i = 0; i < Count; i++)
            {
                var v = w.CreateObject("Volume" + i);
                v.Transform.Position = new Vector3(2 * i, 0, 0);
                v.Add(new Probe { Journal = journal, Label = "v" + i });
                // Volumes are 3 wide but 2 apart, so neighbours overlap and a runner often stands
                // in two at once.
                volumes[i] = v.Add(new BoxCollider { Size = new Vector3(3, 1, 1), Enabled = i < OnAtStart });
            }
            for (var r = 0; r < 2; r++)
            {
                runners[r] = w.CreateObject("Dog" + r);
                runners[r].Tag = tags[r];
                runners[r].Transform.Position = new Vector3(-10, 0, 0);
                runners[r].AddComponent<Rigidbody>();
                runners[r].Add(new BoxCollider { Size = Vector3.One });
            }
        });
        host.Step();

        // Runner box [x - 0.5, x + 0.5], volume i [2i - 1.5, 2i + 1.5]: they touch while |x - 2i| <= 2.
        var expected = new List<string>();
        var inside = new bool[2, Count];
        var on = OnAtStart;
        // A quarter unit a frame, out from -4 to 84 and back. Quarters are exact in a float, which
        // the equality test for switching on and the touching limit of exactly 2 both rely on.
        for (var step = 0; step <= 2 * (End + 4) * 4; step++)
        {
            var along = step / 4f;
            var x = along <= End + 4 ? along - 4 : 2 * (End + 4) - along - 4;
            // True once: x passes 7 again on the way back, but by then every volume is on. At this
            // moment the runners, at 7 and 5.5, stand among volumes 2 to 4, and none touches the
            // ones being switched on, the nearest of which is centred on 20.
            if (x == SwitchOnAt && on < Count)
            {
                for (var i = OnAtStart; i < Count; i++)
                {
                    volumes[i].Enabled = true;
                }
                on = Count;
            }
            for (var r = 0; r < 2; r++)
            {
                runners[r].Transform.Position = new Vector3(x - 1.5f * r, 0, 0);
            }
            host.Step();
            for (var r = 0; r < 2; r++)
            {
                // Volumes that are still switched off are left out, as nothing can meet them.
                for (var i = 0; i < on; i++)
                {
                    // For the first runner going out, volume 5 at x = 10 is met at 8, where the
                    // edges just touch, and left at 12.25, the first step beyond 12.
                    var now = MathF.Abs(x - 1.5f * r - 2 * i) <= 2f;
                    if (now != inside[r, i])
                    {
                        expected.Add($"v{i}.{(now ? "Enter" : "Exit")}:{tags[r]}");
                        inside[r, i] = now;
                    }
                }
            }
        }

        // Compares the whole sequence, so a report that comes a frame late, twice or in another
        // order fails, not just a missing one. The runners have no probes, so each contact is
        // written once, by its volume.
        Assert.Equal(expected, journal.Of("v").Where(l => l.Contains(':')).ToList());
        // Both ways down the row: every volume met and left twice by each runner.
        Assert.Equal(2 * 2 * 2 * Count, expected.Count);
        Assert.Equal(0, host.World.Triggers.ContactCount);
    }

    /// <summary>Changes a still volume when something enters its own volume.</summary>
    private sealed class Shifter : Component
    {
        /// <summary>
        /// Does nothing by default; the test sets it to a lambda that reads its objects when the
        /// handler runs.
        /// </summary>
        public Action Change = () => { };

        protected internal override void OnTriggerEnter(Collider other) => Change();
    }

    /// <summary>
    /// A runner steps on a pad whose handler changes a still volume that has stood still for frames, so
    /// that it now covers a second runner: the second runner, looked at later in the same pass, meets it
    /// there and then.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("grown")]
    [InlineData("its parent moved")]
    public void A_still_volume_changed_by_a_handler_is_met_in_the_same_frame_by_a_runner_looked_at_later(string how)
    {
        var journal = new Journal();
        GameObject first = null!, rail = null!, zone = null!;
        var host = Worlds.With(w =>
        {
            // Created before the second runner, so that it is looked at first and the change
            // happens while the second is still to come.
            first = w.CreateObject("Dog");
            first.Tag = "Player";
            first.Transform.Position = FarAway;
            first.AddComponent<Rigidbody>();
            first.Add(new BoxCollider());
            var second = w.CreateObject("Rival");
            second.Tag = "Second";
            second.Transform.Position = new Vector3(20, 0, 0);
            second.AddComponent<Rigidbody>();
            second.Add(new BoxCollider());
            rail = w.CreateObject("Rail");
            zone = w.CreateObject("Zone", rail);
            // Centred on 24 and 2 wide, it starts at 23, clear of the second runner at 20. Moving
            // it to 20, widening it to span 20 to 28, or shifting its rail by -4 each brings it
            // onto that runner.
            zone.Transform.LocalPosition = new Vector3(24, 0, 0);
            zone.Add(new Probe { Journal = journal, Label = "zone" });
            var box = zone.Add(new BoxCollider { Size = new Vector3(2) });
            var pad = w.CreateObject("Pad");
            pad.Add(new BoxCollider { Size = new Vector3(2) });
            pad.Add(new Shifter
            {
                Change = how switch
                {
                    "moved" => () => zone.Transform.LocalPosition = new Vector3(20, 0, 0),
                    "grown" => () => box.Size = new Vector3(8),
                    _ => () => rail.Transform.Position = new Vector3(-4, 0, 0),
                },
            });
        });
        host.Step(3);
        Assert.DoesNotContain(journal.Lines, l => l.Contains(':'));

        first.Transform.Position = Vector3.Zero;
        // A single step on purpose: with a second one, a contact found a frame late would pass as
        // well.
        host.Step();

        Assert.Equal(["zone.Enter:Second"], journal.Of("zone").Where(l => l.Contains(':')).ToList());
    }
}
