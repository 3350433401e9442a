using HoundRush.Engine;
using HoundRush.Engine.Automation;

namespace HoundRush;

/// <summary>
/// What every drawn frame does around the engine's steps, in the window and headless alike: when the
/// run ends (window closed, stop signal, the game quitting, the script done), what the script is told
/// then, how many engine steps a frame may run, and the exit code at the end.
/// </summary>
/// <remarks>
/// A frame is <see cref="Begin"/>, <see cref="Advance"/>, whatever the host draws, then <see cref="End"/>;
/// the loop goes on while both answer true.
/// </remarks>
internal sealed class FrameDriver(Session session)
{
    public const string WindowClosed = "the window was closed";
    public const string Stopped = "the game was stopped";
    public const string QuitEarly = "the game quit before the script ended";

    private readonly ScriptRunner? _script = session.Script;

    /// <summary>Before a frame: false when the run ends here (the script, if any, is told why).</summary>
    public bool Begin(bool windowClosed = false)
    {
        if (windowClosed)
        {
            _script?.Interrupt(WindowClosed);
            return false;
        }
        if (session.StopRequested)
        {
            _script?.Interrupt(Stopped);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Runs up to <paramref name="steps"/> engine steps. The script gets each step first; it holds the
    /// rest back while it is done or waits for a screenshot of what is on screen, and a quitting game
    /// takes no more steps.
    /// </summary>
    public void Advance(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            if (_script is not null)
            {
                _script.BeforeStep();
                if (_script.Status != ScriptStatus.Running || _script.PendingScreenshot is not null)
                {
                    return;
                }
            }
            session.Step();
            if (session.Platform.QuitRequested)
            {
                return;
            }
        }
    }

    /// <summary>After a frame: false when the run ends here (the script finished, or the game quit).</summary>
    public bool End()
    {
        if (_script is not null && _script.Status != ScriptStatus.Running)
        {
            return false;
        }
        if (session.Platform.QuitRequested)
        {
            _script?.Interrupt(QuitEarly);
            return false;
        }
        return true;
    }

    /// <summary>Prints how the script ended; the exit code of the run.</summary>
    public int Finish()
    {
        switch (_script?.Status)
        {
            case ScriptStatus.Completed:
                session.Log.Info("Script completed.");
                return ExitCodes.Ok;
            case ScriptStatus.Failed:
                Console.Error.WriteLine("HoundRush: script failed at " + LogText.Clean(_script.Failure ?? string.Empty));
                session.Log.Info("Script failed at " + _script.Failure);
                return ExitCodes.ScriptFailed;
            default:
                return ExitCodes.Ok;
        }
    }
}
