/*
 * Pins the order and number of lifecycle callbacks from load to destruction. Probes write each
 * callback into a journal, while the tests switch components or objects on and off, spawn or
 * destroy them, step the host and compare the lines. Awake and OnEnable come as soon as an object
 * is live, Start waits for the next frame in which the component is enabled, and destruction
 * happens at a frame's end. One test also keeps a static instance across scene loads.
 */
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

/// <summary>
/// OnlyOne.First is static, so this class joins the collection that does not run in parallel with
/// others.
/// </summary>
[Collection(EngineCollection.Name)]
public class LifecycleTests
{
    [Fact]
    public void A_component_goes_through_the_documented_order_from_load_to_destruction()
    {
        var journal = new Journal();
        GameObject? target = null;
        var host = Worlds.With(w =>
        {
            target = w.CreateObject("Dog");
            target.Add(new Probe { Journal = journal, Label = "p" });
        });

        // Loading alone wakes and enables the component; Start needs a frame.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal.Lines);

        host.Step(2);
        host.World.Destroy(target!);
        // Destroy only marks the object here, and it stays usable until the next step ends.
        Assert.False(target!.IsDestroyed);
        host.Step();

        Assert.Equal(
            [
                "p.Awake", "p.OnEnable",
                "p.Start", "p.Update", "p.LateUpdate",
                "p.Update", "p.LateUpdate",
                // Destruction waits for the end of the frame: the frame still runs in full.
                "p.Update", "p.LateUpdate",
                "p.OnDisable", "p.OnDestroy",
            ],
            journal.Lines);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void A_disabled_component_is_created_with_its_object_but_starts_only_once_enabled()
    {
        var journal = new Journal();
        var probe = new Probe { Journal = journal, Label = "p", Enabled = false };
        var host = Worlds.WithOne(probe);
        host.Step(3);

        // Awake does not depend on Enabled, while the other callbacks do.
        Assert.Equal(["p.Awake"], journal.Lines);

        journal.Clear();
        probe.Enabled = true;
        host.Step();
        Assert.Equal(["p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void Nothing_runs_on_an_object_that_never_became_active_and_it_wakes_when_first_shown()
    {
        var journal = new Journal();
        GameObject? hidden = null;
        var host = Worlds.With(w =>
        {
            var parent = w.CreateObject("Screen");
            hidden = w.CreateObject("Panel", parent);
            hidden.Add(new Probe { Journal = journal, Label = "p" });
            // Hidden while the scene is still being built, before anything wakes, so even Awake is
            // held back. This differs from a disabled component, which does wake.
            parent.SetActive(false);
        });
        host.Step(2);
        Assert.Empty(journal.Lines);

        // Showing the parent is enough, as the panel itself was never switched off.
        hidden!.Parent!.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal.Lines);
        host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void Start_runs_once_however_often_the_component_is_switched_off_and_on()
    {
        var journal = new Journal();
        var probe = new Probe { Journal = journal, Label = "p" };
        var host = Worlds.WithOne(probe);
        host.Step();
        for (var i = 0; i < 3; i++)
        {
            probe.Enabled = false;
            host.Step();
            probe.GameObject.SetActive(false);
            // Enabling while the object is hidden must not call OnEnable; that comes once, when
            // the object is shown on the next line.
            probe.Enabled = true;
            probe.GameObject.SetActive(true);
            host.Step();
        }

        Assert.Equal(1, journal.CountOf("p.Awake"));
        Assert.Equal(1, journal.CountOf("p.Start"));
        // One enable from the load plus one per round gives 4, against 3 disables. Updates are
        // also 4: the first step and the last step of each round, as the step taken while disabled
        // adds none.
        Assert.Equal(4, journal.CountOf("p.OnEnable"));
        Assert.Equal(3, journal.CountOf("p.OnDisable"));
        Assert.Equal(4, probe.Updates);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_does_not_start_until_it_is_enabled_again()
    {
        var journal = new Journal();
        var probe = new Probe { Journal = journal, Label = "p" };
        var host = Worlds.WithOne(probe);
        // Switched off after waking but before any frame, so a Start already pending has to be
        // held back.
        probe.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain("p.Start", journal.Lines);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(1, journal.CountOf("p.Start"));
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void An_object_made_during_a_frame_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        var journal = new Journal();
        var spawner = new Probe { Journal = journal, Label = "spawner" };
        spawner.OnUpdate = p =>
        {
            // Clears its own hook so that just one object is spawned, however many frames follow.
            p.OnUpdate = null;
            var o = p.World.CreateObject("Spawned");
            o.Add(new Probe { Journal = journal, Label = "child" });
            journal.Add("spawned");
        };
        var host = Worlds.WithOne(spawner);

        host.Step();
        // The child wakes inside the Add call, before the "spawned" line, yet gets no Start,
        // Update or LateUpdate in this frame.
        Assert.Equal(
            ["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update",
             "child.Awake", "child.OnEnable", "spawned", "spawner.LateUpdate"],
            journal.Lines);

        journal.Clear();
        host.Step();
        // The child's Start comes before even the spawner's Update, so starting is a pass of its
        // own ahead of the updates.
        Assert.Equal(["child.Start", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate"], journal.Lines);
    }

    [Fact]
    public void A_loaded_scene_is_complete_before_any_component_of_it_wakes()
    {
        GameObject? seen = null;
        var host = Worlds.With(w =>
        {
            var early = w.CreateObject("Early");
            // The lookup runs in the Awake of the first object for one that is created and tagged
            // after it. It succeeds only if waking is put off until the whole build has run.
            early.Add(new Probe { OnAwake = p => seen = p.World.FindWithTag("Player") });
            var late = w.CreateObject("Late");
            late.Tag = "Player";
        });

        Assert.NotNull(seen);
        Assert.Equal("Late", seen!.Name);
    }

    [Fact]
    public void Hiding_an_object_disables_the_components_of_its_children_too_and_showing_it_brings_them_back()
    {
        var journal = new Journal();
        GameObject? root = null;
        Worlds.With(w =>
        {
            root = w.CreateObject("Root");
            root.Add(new Probe { Journal = journal, Label = "root" });
            var child = w.CreateObject("Child", root);
            child.Add(new Probe { Journal = journal, Label = "child" });
        });
        journal.Clear();

        root!.SetActive(false);
        // Disabling goes from the child up and enabling from the root down, so a child's callbacks
        // run while its parent is still enabled.
        Assert.Equal(["child.OnDisable", "root.OnDisable"], journal.Lines);
        // The child is inactive only through its root; its own flag is untouched, which is how it
        // comes back when the root is shown.
        Assert.False(root.Children[0].ActiveInHierarchy);
        Assert.True(root.Children[0].ActiveSelf);

        journal.Clear();
        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable"], journal.Lines);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_children_and_skips_components_that_never_woke()
    {
        var journal = new Journal();
        GameObject? root = null;
        var host = Worlds.With(w =>
        {
            root = w.CreateObject("Root");
            root.Add(new Probe { Journal = journal, Label = "root" });
            var child = w.CreateObject("Child", root);
            child.Add(new Probe { Journal = journal, Label = "child" });
            var asleep = w.CreateObject("Asleep", root);
            asleep.Add(new Probe { Journal = journal, Label = "asleep" });
            // Hidden during the build, so it never wakes and is owed no OnDisable or OnDestroy.
            asleep.SetActive(false);
        });
        var before = host.World.ObjectCount;
        journal.Clear();

        host.World.Destroy(root!);
        // A second request in the same frame must not run OnDestroy twice.
        host.World.Destroy(root!);
        host.Step();

        Assert.Equal(1, journal.CountOf("root.OnDestroy"));
        Assert.Equal(1, journal.CountOf("child.OnDestroy"));
        Assert.Empty(journal.Of("asleep."));
        // Root, child and the sleeping object all leave the count, even though the last one got no
        // callback.
        Assert.Equal(before - 3, host.World.ObjectCount);
        Assert.Empty(host.World.ActiveScene.Roots);
    }

    [Fact]
    public void Per_frame_callbacks_keep_running_while_the_game_is_frozen()
    {
        var probe = new Probe();
        var deltas = new List<float>();
        probe.OnUpdate = p => deltas.Add(p.Time.DeltaTime);
        var host = Worlds.WithOne(probe);
        host.World.Time.TimeScale = 0;
        var timeBefore = host.World.Time.Time;

        host.Step(10);

        Assert.Equal(10, probe.Updates);
        // A scale of zero makes the scaled delta exactly zero, while Update still runs in every
        // frame.
        Assert.All(deltas, d => Assert.Equal(0f, d));
        Assert.Equal(timeBefore, host.World.Time.Time);
        // Ten steps of 1/60 s are about 0.167 s of real time.
        Assert.True(host.World.Time.UnscaledTime > 0.16);
    }

    /// <summary>The first one made stays and is kept across loads; every later copy removes itself as it wakes.</summary>
    private sealed class OnlyOne : Component
    {
        /// <summary>
        /// Shared by all instances and outlives a host, so a test must clear it before and after
        /// use.
        /// </summary>
        public static OnlyOne? First;
        public Journal Journal { get; init; } = new();

        protected internal override void Awake()
        {
            // A reference to a destroyed instance does not count, so a new one can then take its
            // place.
            if (First is not null && !First.IsDestroyed)
            {
                Journal.Add("duplicate.Awake");
                World.Destroy(GameObject);
                // Returns without touching First, so the copy stays labelled as the duplicate in
                // its later lines.
                return;
            }
            First = this;
            World.KeepAcrossLoads(GameObject);
        }

        /// <summary>
        /// First is assigned in Awake, which runs earlier, so the comparison already tells the two
        /// apart here.
        /// </summary>
        protected internal override void OnEnable() => Journal.Add($"{(First == this ? "first" : "duplicate")}.OnEnable");

        protected internal override void Start() => Journal.Add($"{(First == this ? "first" : "duplicate")}.Start");

        protected internal override void OnDestroy() => Journal.Add($"{(First == this ? "first" : "duplicate")}.OnDestroy");
    }

    [Fact]
    public void A_copy_that_destroys_itself_while_waking_never_enables_or_starts_and_the_first_one_stays()
    {
        var journal = new Journal();
        var host = new Hosting.HeadlessHost();
        // Starts from a known state; a leftover live instance would make the first object here
        // remove itself.
        OnlyOne.First = null;
        host.World.Scenes.Register("GamePlay", w => w.CreateObject("AdsManager").Add(new OnlyOne { Journal = journal }));
        host.World.Scenes.LoadImmediately(0);
        var first = OnlyOne.First;
        host.Step();

        // Loads the same scene again, which builds a second copy while the first is kept across
        // the load.
        host.World.Scenes.LoadScene("GamePlay");
        host.Step(3);

        Assert.Same(first, OnlyOne.First);
        // The copy gets OnDestroy because its Awake ran, but no OnEnable or Start. The kept one
        // shows no second Start and no OnDestroy after the load.
        Assert.Equal(["first.OnEnable", "first.Start", "duplicate.Awake", "duplicate.OnDestroy"], journal.Lines);
        // Just the kept object is left: the copy is gone and the reload did not remove the first.
        Assert.Equal(1, host.World.ObjectCount);
        OnlyOne.First = null;
    }
}
