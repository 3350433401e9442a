/*
 * Pins the order of the phases inside one engine frame. A single component takes part in input,
 * update, timed calls, routines, triggers and destruction, and a second probe shows where Start
 * and scene unloading fall. The test spends two frames on setup, clears the journal, then runs one
 * frame and compares the whole list, so a moved, missing or repeated phase fails it.
 */
using System.Numerics;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Tests.Fixtures;
using HoundRush.Engine.UI;

namespace HoundRush.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>Journals every phase of a frame it takes part in.</summary>
    private sealed class Everything : Component
    {
        public Journal Journal { get; init; } = new();
        public bool Armed;

        public void Clicked() => Journal.Add("ui input");

        public void Timed() => Journal.Add("timed call");

        protected internal override void Update()
        {
            // Without this guard the setup frames would already destroy the object and load the
            // next scene.
            if (!Armed)
            {
                return;
            }
            Journal.Add("update");
            // Moves onto the zone at the origin, so the overlap first exists in this frame and the
            // trigger phase must come after Update to report it.
            Transform.Position = Vector3.Zero;
            // Both requests wait for the end of the frame, which is why the trigger and
            // after-update lines still appear.
            World.Destroy(GameObject);
            World.Scenes.LoadScene("Next");
        }

        protected internal override void LateUpdate()
        {
            if (Armed)
            {
                Journal.Add("after-update");
            }
        }

        protected internal override void OnTriggerEnter(Collider other) => Journal.Add("trigger");

        protected internal override void OnDestroy() => Journal.Add("destroyed");

        public IEnumerator<float> Resume()
        {
            yield return 0f;
            Journal.Add("routine");
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        Everything? it = null;
        Probe? late = null;
        host.World.Scenes.Register("First", w =>
        {
            var zone = w.CreateObject("Zone");
            zone.Add(new BoxCollider());
            var o = w.CreateObject("Everything");
            // Starts far from the zone so that no trigger fires before the measured frame.
            o.Transform.Position = new Vector3(50, 0, 0);
            it = o.Add(new Everything { Journal = journal });
            o.AddComponent<Rigidbody>();
            o.Add(new SphereCollider());
            w.CreateObject("Button").Add(new UIButton { Rect = new UIRect(0, 0, 100, 100) }).OnClick(it, nameof(Everything.Clicked));
            // Disabled here so that its Start stays pending until the measured frame.
            late = w.CreateObject("Late").Add(new Probe { Journal = journal, Label = "late", Enabled = false });
        });
        host.World.Scenes.Register("Next", w => w.CreateObject("New").Add(new Probe { Journal = journal, Label = "next" }));
        host.World.Scenes.LoadImmediately(0);
        host.Step();

        // Set up the frame: a press to release, a component to start, a call and a routine due.
        host.Input.MousePosition = host.World.UI.CanvasToScreen(new Vector2(50, 50));
        // The click needs the press in one frame and the release in the next; only the release
        // falls into the measured frame.
        host.Input.SetMouseButton(true);
        host.Step();
        host.Input.SetMouseButton(false);
        late!.Enabled = true;
        it!.Invoke(nameof(Everything.Timed), 0f);
        it.StartRoutine(it.Resume());
        it.Armed = true;
        // Drops the setup lines, among them the probe's OnEnable from being switched on just
        // above.
        journal.Clear();

        host.Step();

        // The destroyed object goes first, then the rest of the old scene, and only then does the
        // new scene wake. Its probe has no Start line because that waits for the next frame.
        Assert.Equal(
            ["ui input", "late.Start", "update", "late.Update", "timed call", "routine",
             "trigger", "after-update", "late.LateUpdate", "destroyed", "late.OnDisable", "late.OnDestroy",
             "next.Awake", "next.OnEnable"],
            journal.Lines);
    }
}
