using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;

namespace HoundRush.Engine.Hosting;

/// <summary>
/// Runs a world without a window: build a scene, step frames at the fixed step, inject input,
/// read the log and the store. Tests and headless script runs use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(PreferencesStore? prefs = null, Log? log = null)
    {
        Log = log ?? new Log { Capture = true };
        Platform = new HeadlessPlatform();
        World = new World(new WorldOptions
        {
            Log = Log,
            Platform = Platform,
            Preferences = prefs ?? PreferencesStore.InMemory(Log),
        });
    }

    public World World { get; }

    public Log Log { get; }

    public HeadlessPlatform Platform { get; }

    public InputSystem Input => World.Input;

    /// <summary>Registers a fixture scene and loads it at once.</summary>
    public HeadlessHost LoadFixture(Action<World> build, string name = "Fixture")
    {
        var index = World.Scenes.Register(name, build);
        World.Scenes.LoadImmediately(index);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
        }
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(double seconds) => Step(FramesFor(seconds));

    public int FramesFor(double seconds) => (int)Math.Round(seconds / World.Time.FixedStep);

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var frames = FramesFor(maxSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.Step();
        }
        return condition();
    }

    /// <summary>A key pressed for one frame and let go in the next.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Hold(Key key) => Input.SetKey(key, true);

    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Clicks the visible control bound to an operation, as a mouse would; false when none can be clicked.</summary>
    public bool Click(string operation)
    {
        var control = World.UI.FindControl(operation);
        if (control is null)
        {
            return false;
        }
        Input.MousePosition = World.UI.CanvasToScreen(control.Rect.Center);
        Input.SetMouseButton(true);
        Step();
        Input.SetMouseButton(false);
        Step();
        return true;
    }

    /// <summary>Presses (and keeps pressed) the control bound to an operation.</summary>
    public bool PressControl(string operation)
    {
        var control = World.UI.FindControl(operation);
        if (control is null)
        {
            return false;
        }
        Input.MousePosition = World.UI.CanvasToScreen(control.Rect.Center);
        Input.SetMouseButton(true);
        Step();
        return true;
    }

    public void ReleaseControl()
    {
        Input.SetMouseButton(false);
        Step();
    }
}
