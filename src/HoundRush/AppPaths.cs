namespace HoundRush;

/// <summary>
/// Where a player's files live: the saved progress in <c>$XDG_CONFIG_HOME/hound-rush/</c> (default
/// <c>~/.config/hound-rush/</c>) and the log in <c>$XDG_STATE_HOME/hound-rush/</c> (default
/// <c>~/.local/state/hound-rush/</c>); <c>--data-dir</c> puts both in one directory.
/// </summary>
internal sealed record AppPaths(string ConfigDir, string StateDir)
{
    public const string AppFolder = "hound-rush";
    public const string LogFileName = "hound-rush.log";

    public string LogFile => Path.Combine(StateDir, LogFileName);

    /// <summary>Where the files go; throws when there is no home folder to put them in.</summary>
    public static AppPaths Resolve(string? dataDir, Func<string, string?> env) =>
        TryResolve(dataDir, env, AccountHome.Find, out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>
    /// Where the files go, or null and why not. Only absolute folders are used: a relative HOME would put
    /// the saves under whatever folder the game was started from, a different one each time.
    /// </summary>
    public static AppPaths? TryResolve(string? dataDir, Func<string, string?> env, Func<string?> accountHome, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var full = Path.GetFullPath(dataDir);
            return new AppPaths(full, full);
        }
        var home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            var fromAccount = accountHome();
            if (string.IsNullOrEmpty(fromAccount) || !Path.IsPathRooted(fromAccount))
            {
                var said = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME ({home}) is not an absolute folder";
                problem = $"there is no home folder for the saves: {said} and the account has none; give one with --data-dir DIR";
                return null;
            }
            home = fromAccount;
        }
        return new AppPaths(
            Path.Combine(BaseDir(env("XDG_CONFIG_HOME"), home, ".config"), AppFolder),
            Path.Combine(BaseDir(env("XDG_STATE_HOME"), home, Path.Combine(".local", "state")), AppFolder));
    }

    // A relative XDG directory is not trusted: it would depend on where the game was started from.
    private static string BaseDir(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}
