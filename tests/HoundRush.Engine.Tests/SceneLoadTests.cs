/*
 * Exercises scene changes in a headless world: when a requested load takes effect, what goes with
 * the old scene, what outlives it, and how lookup by tag follows objects that hide, change or go.
 * Many tests start from TwoScenes, which leaves Splash running at build index 0 and GamePlay
 * waiting at index 1, then request a load and step the host, because LoadScene itself switches
 * nothing until the frame ends. Probe components write their lifecycle calls to a shared Journal,
 * whose lines or counts are then compared. The tag tests build worlds of their own.
 */
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

/// <summary>
/// xUnit runs the classes of one named collection one after another, so this class never overlaps
/// with others in it.
/// </summary>
[Collection(EngineCollection.Name)]
public class SceneLoadTests
{
    /// <summary>A component with a static member, as the game's hand-over flags are.</summary>
    private sealed class Carrier : Component
    {
        /// <summary>
        /// Lives as long as the process, so a test that reads it has to set it first.
        /// </summary>
        public static int Handed;

        public int Instance;
    }

    /// <summary>
    /// Registration order gives the build indexes, so Splash must stay first: tests load GamePlay
    /// as 1. The optional callback runs inside Splash's build, after "Old" exists, which keeps
    /// "Old" at Roots[0].
    /// </summary>
    private static (HeadlessHost Host, Journal Journal) TwoScenes(Action<World, Journal>? first = null)
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        host.World.Scenes.Register("Splash", w =>
        {
            w.CreateObject("Old").Add(new Probe { Journal = journal, Label = "old" });
            first?.Invoke(w, journal);
        });
        host.World.Scenes.Register("GamePlay", w =>
            w.CreateObject("New").Add(new Probe { Journal = journal, Label = "new" }));
        // The scene is built during this call, so variables assigned in the callback are set once
        // TwoScenes returns.
        host.World.Scenes.LoadImmediately(0);
        host.Step();
        // Drops the lines of the first scene's own start, so a test sees only what happens from
        // here on.
        journal.Clear();
        return (host, journal);
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("by index")]
    public void A_load_requested_during_a_frame_takes_effect_after_that_frame(string how)
    {
        var (host, journal) = TwoScenes();
        var old = host.World.ActiveScene.Roots[0].GetComponent<Probe>()!;
        old.OnUpdate = p =>
        {
            // The hook removes itself first, so the load is requested once.
            p.OnUpdate = null;
            if (how == "by name")
            {
                p.World.Scenes.LoadScene("GamePlay");
            }
            else
            {
                p.World.Scenes.LoadScene(1);
            }
            journal.Add("requested");
        };
        // Between the scenes (where the app collects the old one's garbage) nothing of either is alive.
        host.World.Scenes.Unloaded = () => journal.Add($"unloaded, {host.World.ObjectCount} objects");

        host.Step();

        // The frame that asks still finishes with its LateUpdate before the old scene goes. The
        // new scene wakes in the same step but has no Update line yet: its first frame is the next
        // one.
        Assert.Equal(
            ["old.Update", "requested", "old.LateUpdate", "old.OnDisable", "old.OnDestroy", "unloaded, 0 objects",
                "new.Awake", "new.OnEnable"],
            journal.Lines);
        Assert.Equal("GamePlay", host.World.ActiveScene.Name);
        Assert.Equal(1, host.World.ActiveScene.BuildIndex);
        Assert.Same(host.World.ActiveScene, host.World.Scenes.ActiveScene);
        Assert.Equal(["New"], host.World.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_background_load_switches_over_after_its_loading_time_and_reports_progress()
    {
        var (host, _) = TwoScenes();
        var load = host.World.Scenes.LoadSceneAsync("GamePlay");
        host.Step();
        Assert.False(load.IsDone);
        // One frame in, progress must have left 0 but stay at or below 0.9; the full 1 is asserted
        // only once the load is done.
        Assert.InRange(load.Progress, 0.01f, 0.9f);
        Assert.Equal("Splash", host.World.ActiveScene.Name);

        // The tenth of a second on top leaves room for the last whole frames, so the limit does
        // not fail a load that ends on time.
        Assert.True(host.StepUntil(() => load.IsDone, host.World.Scenes.BackgroundLoadSeconds + 0.1));
        Assert.Equal(1f, load.Progress);
        Assert.Equal("GamePlay", host.World.ActiveScene.Name);
    }

    [Fact]
    public void A_background_load_runs_on_while_the_game_is_frozen()
    {
        var (host, _) = TwoScenes();
        host.World.Time.TimeScale = 0;
        var load = host.World.Scenes.LoadSceneAsync(1);
        // With the time scale at 0, a load that counted scaled time would never end and StepUntil
        // would give up at its limit of 2 seconds.
        Assert.True(host.StepUntil(() => load.IsDone, 2));
    }

    /// <summary>
    /// "Gameplay" differs from the registered "GamePlay" in one letter's case, so this also pins
    /// that scene names are matched with regard to case.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", false)]
    [InlineData("Missing", false)]
    [InlineData("Gameplay", true)]
    [InlineData("", true)]
    public void A_scene_that_is_not_in_the_build_list_is_refused_and_logged(string name, bool background)
    {
        var (host, _) = TwoScenes();
        if (background)
        {
            // A refused background load is handed back already done, so a caller that waits for it
            // is not left waiting for ever.
            Assert.True(host.World.Scenes.LoadSceneAsync(name).IsDone);
        }
        else
        {
            host.World.Scenes.LoadScene(name);
        }
        host.Step();

        Assert.Equal("Splash", host.World.ActiveScene.Name);
        // The name is looked for with its quotes, so the empty name also has something definite to
        // match: two quotes side by side.
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{name}'"));
        Assert.False(host.World.Scenes.IsLoadPending);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_children_and_keeps_running_without_waking_again()
    {
        GameObject? kept = null;
        var (host, journal) = TwoScenes((w, j) =>
        {
            kept = w.CreateObject("Ads");
            kept.Add(new Probe { Journal = j, Label = "kept" });
            w.CreateObject("Banner", kept).Add(new Probe { Journal = j, Label = "child" });
            kept.Add(new Caller());
        });
        // The child is named here, not its root, yet the root is expected to survive too: keeping
        // any part of a tree keeps the whole of it.
        host.World.KeepAcrossLoads(kept!.Children[0]);
        var caller = kept.GetComponent<Caller>()!;
        caller.Request(nameof(Caller.First), 1f);

        host.World.Scenes.LoadScene(1);
        host.Step();
        // Cleared after the frame that loads, so the counts below cover just the following second:
        // 60 frames, hence 60 updates each.
        journal.Clear();
        host.StepSeconds(1);

        Assert.False(kept.IsDestroyed);
        Assert.True(host.World.IsKeptAcrossLoads(kept.Children[0]));
        Assert.Empty(journal.Of("kept.Awake"));
        Assert.Empty(journal.Of("kept.OnDestroy"));
        Assert.Equal(60, journal.CountOf("kept.Update"));
        Assert.Equal(60, journal.CountOf("child.Update"));
        // The call was requested in the old scene with a delay of 1 second and falls due after the
        // load, so its timer has to travel with the kept object.
        Assert.Single(caller.Calls);
        // Kept objects are listed apart from the active scene, as the second loaded scene.
        Assert.Contains(kept, host.World.LoadedScenes[1].Roots);
    }

    [Fact]
    public void Pending_calls_and_routines_of_the_unloaded_scene_never_run()
    {
        var (host, _) = TwoScenes();
        var old = host.World.ActiveScene.Roots[0];
        var caller = old.Add(new Caller());
        caller.Request(nameof(Caller.First), 0.5f);
        var ran = false;
        caller.StartRoutine(0.5f, () => ran = true);

        host.World.Scenes.LoadScene("GamePlay");
        // The first frame ends with the load, long before the 0.5 seconds are up; the rest of the
        // second goes well past the moment both would have run.
        host.StepSeconds(1);

        Assert.Empty(caller.Calls);
        Assert.False(ran);
        Assert.Equal(0, host.World.TimedCalls.PendingCount);
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Static_members_and_the_time_scale_outlive_a_load_while_scene_objects_start_afresh()
    {
        Carrier.Handed = 0;
        var host = new HeadlessHost();
        host.World.Scenes.Register("GamePlay", w => w.CreateObject("Carrier").Add(new Carrier()));
        host.World.Scenes.LoadImmediately(0);
        var first = host.World.FindObjectOfType<Carrier>()!;
        first.Instance = 7;
        Carrier.Handed = 1;
        host.World.Time.TimeScale = 0;
        var loads = host.World.Scenes.LoadCount;

        // The scene loads itself again, so the same build code runs and any difference between the
        // two carriers comes from the load.
        host.World.Scenes.LoadScene("GamePlay");
        host.Step();

        var second = host.World.FindObjectOfType<Carrier>()!;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.Instance);
        Assert.Equal(1, Carrier.Handed);
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.Equal(loads + 1, host.World.Scenes.LoadCount);
    }

    [Fact]
    public void An_object_destroyed_while_the_old_scene_is_being_unloaded_is_destroyed()
    {
        // A scene object that releases a kept helper when it goes away.
        GameObject? helper = null;
        var (host, journal) = TwoScenes((w, j) =>
        {
            helper = w.CreateObject("Helper");
            helper.Add(new Probe { Journal = j, Label = "helper" });
            w.CreateObject("Owner").Add(new ReleasesOnDestroy { Target = helper });
        });
        // The helper would otherwise go with its scene; kept, it can only be destroyed by the
        // owner's OnDestroy, which runs in the middle of the unloading.
        host.World.KeepAcrossLoads(helper!);

        host.World.Scenes.LoadScene(1);
        host.Step(2);

        Assert.True(helper!.IsDestroyed);
        // Exactly one: the request made during the unloading must neither be lost nor carried out
        // twice.
        Assert.Equal(1, journal.CountOf("helper.OnDestroy"));
        Assert.Empty(host.World.LoadedScenes[1].Roots);
    }

    private sealed class ReleasesOnDestroy : Component
    {
        public GameObject? Target { get; init; }

        protected internal override void OnDestroy() => World.Destroy(Target!);
    }

    [Fact]
    public void Finding_by_tag_sees_only_active_objects_and_matches_the_tag_exactly()
    {
        GameObject? runner = null;
        GameObject? hidden = null;
        var host = Worlds.With(w =>
        {
            // Created before the runner with the same tag, so a lookup that ignored the active
            // state would return this one first.
            hidden = w.CreateObject("HiddenDog");
            hidden.Tag = "Player";
            hidden.SetActive(false);
            runner = w.CreateObject("Dog");
            runner.Tag = "Player";
            w.CreateObject("Cat").Tag = "player";
        });

        Assert.Same(runner, host.World.FindWithTag("Player"));
        Assert.Equal("Cat", host.World.FindWithTag("player")!.Name);
        Assert.Null(host.World.FindWithTag("PLAYER"));

        // No frame is stepped between these changes and the lookups, so hiding, showing and
        // retagging must count at once. Destroying, further down, is given a frame.
        runner!.SetActive(false);
        Assert.Null(host.World.FindWithTag("Player"));
        hidden!.SetActive(true);
        Assert.Same(hidden, host.World.FindWithTag("Player"));

        hidden.Tag = "Horse";
        Assert.Null(host.World.FindWithTag("Player"));
        Assert.Same(hidden, host.World.FindWithTag("Horse"));

        host.World.Destroy(hidden);
        host.Step();
        Assert.Null(host.World.FindWithTag("Horse"));
    }

    [Fact]
    public void Objects_of_an_unloaded_scene_are_no_longer_found_by_tag()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", w => w.CreateObject("Finish").Tag = "dogat");
        host.World.Scenes.Register("B", w => w.CreateObject("Other"));
        host.World.Scenes.LoadImmediately(0);
        Assert.NotNull(host.World.FindWithTag("dogat"));

        host.World.Scenes.LoadScene("B");
        host.Step();
        Assert.Null(host.World.FindWithTag("dogat"));
    }

    [Fact]
    public void The_tag_lists_let_go_of_an_unloaded_scene_and_still_find_the_first_living_object()
    {
        var dogs = new List<GameObject>();
        GameObject? kept = null;
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", w =>
        {
            var stands = w.CreateObject("Stands");
            // A thousand untagged objects make it plain if the tag lists held on to an unloaded
            // scene.
            for (var i = 0; i < 1000; i++)
            {
                w.CreateObject("Seat", stands);
            }
            for (var i = 0; i < 3; i++)
            {
                var dog = w.CreateObject("Dog " + i);
                dog.Tag = "Dog";
                dogs.Add(dog);
            }
            kept = w.CreateObject("Kept dog");
            kept.Tag = "Dog";
            w.KeepAcrossLoads(kept);
        });
        host.World.Scenes.Register("B", w => w.CreateObject("Other"));
        host.World.Scenes.LoadImmediately(0);

        host.World.Destroy(dogs[0]);
        host.Step();
        // Creation order decides among equal tags: with the first dog gone, the second is next in
        // line.
        Assert.Same(dogs[1], host.World.FindWithTag("Dog"));

        host.World.Scenes.LoadScene("B");
        host.Step();
        Assert.Same(kept, host.World.FindWithTag("Dog"));
        // Nothing of the old scene is held: what is listed is what lives.
        Assert.Equal(host.World.ObjectCount, host.World.Tags.Held);
    }
}
