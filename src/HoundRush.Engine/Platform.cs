namespace HoundRush.Engine;

/// <summary>What the game asks of the machine it runs on besides drawing: ending the app and opening addresses.</summary>
public interface IPlatform
{
    /// <summary>Asks the app to end after the current frame, as an orderly exit.</summary>
    void Quit();

    /// <summary>Opens a web address in the desktop's browser. The caller has already checked it.</summary>
    void OpenUrl(string url);
}

/// <summary>The platform of tests and headless runs: it only records what was asked.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public bool QuitRequested { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
