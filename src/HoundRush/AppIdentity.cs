namespace HoundRush;

/// <summary>
/// How the desktop knows the game: the id of its desktop entry, icon and metainfo files, and the window
/// class its window carries, which the entry names as <c>StartupWMClass</c> so docks and task bars put the
/// window under the game's icon.
/// </summary>
internal static class AppIdentity
{
    public const string Id = "io.github.houndrush.HoundRush";

    public const string WindowClass = "HoundRush";
}
