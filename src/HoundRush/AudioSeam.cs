using System.Reflection;
using HoundRush.Engine;

namespace HoundRush;

/// <summary>
/// The app's way to the sound output and the audio export, found by name so that the window runs
/// (silently) in a build without them.
/// </summary>
internal sealed class AudioSeam : IDisposable
{
    private readonly object? _output;
    private readonly MethodInfo? _update;
    private readonly object?[] _args = new object?[1];

    private AudioSeam(object? output)
    {
        _output = output;
        _update = output?.GetType().GetMethod("Update", [typeof(World)]);
    }

    private static Type? Find(string name) => typeof(AudioSeam).Assembly.GetType("HoundRush.Audio." + name);

    public static AudioSeam Open(Log log)
    {
        var type = Find("AudioOutput");
        var open = type?.GetMethod("Open", BindingFlags.Public | BindingFlags.Static, [typeof(Log)]);
        if (open is null)
        {
            log.Info("This build has no sound output; the game runs silently.");
            return new AudioSeam(null);
        }
        return new AudioSeam(open.Invoke(null, [log]));
    }

    public void Update(World world)
    {
        if (_update is null)
        {
            return;
        }
        _args[0] = world;
        _update.Invoke(_output, _args);
    }

    /// <summary>Writes every cue and the music loop into <paramref name="dir"/>; the process exit code.</summary>
    public static int Export(string dir, Log log)
    {
        var run = Find("AudioExport")?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string), typeof(Log)]);
        if (run is null)
        {
            log.Warning("This build cannot export audio.");
            return 1;
        }
        var result = run.Invoke(null, [dir, log]);
        return result switch
        {
            int code => code,
            bool ok => ok ? 0 : 1,
            _ => 0,
        };
    }

    public void Dispose() => (_output as IDisposable)?.Dispose();
}
