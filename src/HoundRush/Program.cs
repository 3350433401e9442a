using System.Reflection;
using System.Runtime.InteropServices;
using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Preferences;
using HoundRush.Game;
using HoundRush.Game.Options;
using HoundRush.Window;

namespace HoundRush;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"HoundRush: {error}. Try --help.");
            return ExitCodes.Usage;
        }
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        if (options.Help)
        {
            // The keys named are the player's own; reading them changes nothing on the disk.
            var where = AppPaths.TryResolve(options.DataDir, env, AccountHome.Find, out _);
            var chosen = where is null ? PlayerSettings.InMemory() : SettingsPeek.Read(where.ConfigDir);
            Console.Out.Write(AppOptions.HelpText(chosen));
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Hound Rush {AppOptions.VersionText}");
            return ExitCodes.Ok;
        }
        if (options.ListCourses)
        {
            // The ids --course takes, for a script or a shell's completion: nothing else on the line.
            foreach (var course in HoundRush.Game.Content.Courses.All)
            {
                Console.Out.WriteLine(course.Id);
            }
            return ExitCodes.Ok;
        }
        var needsWindow = !options.Headless && options.ExportAudioDir is null && options.ExportIconsDir is null;
        if (needsWindow && DisplayProbe.Problem(env) is { } noDisplay)
        {
            // Opening a window on a display that cannot be reached crashes inside the graphics library;
            // say why instead.
            Console.Error.WriteLine($"HoundRush: no display ({noDisplay}); start it from a desktop session, or use --headless.");
            return ExitCodes.NoDisplay;
        }

        if (needsWindow)
        {
            // Before the graphics driver makes its first allocation.
            NativeHeap.Apply(env);
        }

        if ((needsWindow || options.ExportIconsDir is not null) && GraphicsLibrary.Problem() is { } noGraphics)
        {
            // The window and the icons are drawn by the bundled graphics library: on a system it cannot
            // load on, say what is missing instead of failing in its first call.
            Console.Error.WriteLine($"HoundRush: {noGraphics}.");
            return ExitCodes.Unsupported;
        }
        if (needsWindow && OpenGlProbe.Problem() is { } noOpenGl)
        {
            // Without it the graphics library would go on with a window it failed to make, and crash.
            if (OpenGlProbe.NoDisplay)
            {
                Console.Error.WriteLine($"HoundRush: no display ({noOpenGl}); start it from a desktop session, or use --headless.");
                return ExitCodes.NoDisplay;
            }
            Console.Error.WriteLine($"HoundRush: {noOpenGl}; start it with --headless, or on a driver that has OpenGL 3.3.");
            return ExitCodes.Unsupported;
        }

        if (options.ExportIconsDir is not null)
        {
            // Touches no save folder and takes no lock: an install runs it while the game may be playing.
            return Rendering.IconExport.Run(options.ExportIconsDir, Console.Error);
        }

        var paths = AppPaths.TryResolve(options.DataDir, env, AccountHome.Find, out var noHome);
        if (paths is null)
        {
            Console.Error.WriteLine($"HoundRush: {noHome}.");
            return ExitCodes.NotSaved;
        }

        // One copy of the game at a time on a save folder, taken before anything in it is touched.
        using var folderLock = options.ExportAudioDir is null ? SaveFolderLock.Take(paths.ConfigDir) : null;
        if (folderLock is { HeldElsewhere: true })
        {
            Console.Error.WriteLine($"Hound Rush is already running with the save folder {paths.ConfigDir}.");
            return ExitCodes.AlreadyRunning;
        }

        var log = new Log();
        using var logFile = LogFile.Open(paths.LogFile, Console.Error);
        logFile.Verbose = options.Verbose;
        log.AddSink(logFile.Write);
        if (logFile.Problem is not null)
        {
            log.Warning(logFile.Problem);
        }
        if (folderLock?.Problem is not null)
        {
            log.Warning(folderLock.Problem);
        }

        if (options.ExportAudioDir is not null)
        {
            return Audio.AudioExport.Run(options.ExportAudioDir, log);
        }

        using var prefs = PreferencesStore.Open(paths.ConfigDir, log);
        // The window's settings are the app's own; they are kept in the same file as the game's.
        var settings = PlayerSettings.Open(paths.ConfigDir, log, WindowSettings.All);
        var platform = new DesktopPlatform(log);
        var world = new World(new WorldOptions { Log = log, Platform = platform, Preferences = prefs });
        var game = new GameFront(world, new GameSettings
        {
            StorePage = DesktopPlatform.StorePageSetting(env),
            RaceSeed = options.RaceSeed,
        });
        // After the game front has set its statics (the race seed among them), so nothing puts the oval
        // back before the first quick race.
        if (options.Course is not null)
        {
            HoundRush.Game.Race.CourseChoice.Quick = options.Course;
        }
        game.UseOptions(settings);
        var session = new Session(world, log, platform, prefs, game, settings) { FolderLock = folderLock };
        // The command line's window mode holds for this run; the stored choice stays as it was.
        session.Window.FullscreenOverride = options.Fullscreen;

        // The command line wins over the player's options for this one run.
        session.FrameCapOverride = options.FrameCap;
        session.ResolutionScaleOverride = options.RenderScale;

        if (options.ScriptFile is not null)
        {
            var script = LoadScript(options.ScriptFile, world, game, canCapture: !options.Headless);
            if (script is null)
            {
                return ExitCodes.ScriptFailed;
            }
            session.Script = script;
        }

        if (options.Demo is not null)
        {
            if (!game.RegisterDemo(options.Demo))
            {
                var known = string.Join(", ", GameFront.DemoNames.Order(StringComparer.Ordinal));
                Console.Error.WriteLine($"HoundRush: there is no demo '{options.Demo}'. Demos: {(known.Length == 0 ? "none" : known)}.");
                return ExitCodes.Usage;
            }
        }
        else
        {
            game.RegisterScenes();
        }
        world.Scenes.LoadImmediately(0);
        log.Info($"Hound Rush started ({(options.Headless ? "headless" : "window")}); saves in {paths.ConfigDir}.");

        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, session));
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, session));
        // A closed terminal is a request to end like any other: the progress is saved on the way out.
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => Stop(c, session));
        int code;
        try
        {
            code = options.Headless
                ? session.RunHeadless()
                : GameWindow.Run(session, options.BenchFrames, benchAtCap: options.FrameCap is not null);
        }
        finally
        {
            // Every way out of the loop is an orderly exit: the progress and the options reach the disk.
            session.SavePending();
        }
        var unsaved = prefs.UnsavedKeys();
        if (unsaved.Count > 0)
        {
            // The disk never took the last changes: the player must not take the quiet exit for a save.
            log.Warning($"Progress not saved: {string.Join(", ", unsaved)} could not be written to {prefs.FilePath}.");
            log.Info("Hound Rush closed.");
            return code == ExitCodes.Ok ? ExitCodes.NotSaved : code;
        }
        log.Info("Hound Rush closed.");
        return code;
    }

    private static void Stop(PosixSignalContext context, Session session)
    {
        context.Cancel = true;
        session.RequestStop();
    }

    /// <summary>Largest script read; the longest the game ships is a few kilobytes.</summary>
    private const long MaxScriptBytes = 1024 * 1024;

    private static ScriptRunner? LoadScript(string file, World world, GameFront game, bool canCapture)
    {
        string text;
        try
        {
            // A script is a regular file of a sane size: a device (/dev/zero) would fill the memory, a
            // named pipe could keep the start waiting.
            var bytes = RegularFile.ReadAll(file, MaxScriptBytes, out var problem);
            if (bytes is null)
            {
                Console.Error.WriteLine($"HoundRush: the script {file} cannot be read: {problem}.");
                return null;
            }
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"HoundRush: the script {file} cannot be read: {e.Message}");
            return null;
        }
        var parsed = ScriptRunner.Parse(text, GameFront.StateNames);
        if (parsed.Lines is null)
        {
            Console.Error.WriteLine($"HoundRush: script failed at {LogText.Clean(parsed.Error!)}");
            return null;
        }
        return new ScriptRunner(world, parsed.Lines, () => game.State, canCapture)
        {
            Settings = Game.Options.PlayerSettings.Of(world).Store,
        };
    }
}
