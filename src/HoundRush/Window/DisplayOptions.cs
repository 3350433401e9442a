namespace HoundRush.Window;

/// <summary>
/// How the window spends the machine: the resolution the 3D views are drawn at, the frame cap and
/// vsync. Plain values the player's options set and the window reads every frame, so a change shows
/// on the next frame.
/// </summary>
internal sealed class DisplayOptions
{
    /// <summary>The value of <see cref="ResolutionScale"/> that lets the window pick the scale itself.</summary>
    public const int Auto = 0;

    /// <summary>Lowest 3D resolution scale, in percent of the window.</summary>
    public const int MinScale = 50;

    public const int MaxScale = 100;

    /// <summary>Frames a second drawn while the window is out of sight (not focused, or minimised).</summary>
    public const int BackgroundFrameRate = 10;

    private int _resolutionScale = Auto;
    private int _frameCap = 60;

    /// <summary>
    /// The 3D views' resolution in percent of the window (50–100), or <see cref="Auto"/>: lowered when
    /// frames run slow and raised again when there is room. The interface is always drawn at full size.
    /// </summary>
    public int ResolutionScale
    {
        get => _resolutionScale;
        set => _resolutionScale = value == Auto ? Auto : Math.Clamp(value, MinScale, MaxScale);
    }

    /// <summary>Most frames drawn a second; 0 draws as many as the machine can.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => _frameCap = Math.Max(0, value);
    }

    /// <summary>Wait for the screen's refresh before showing a frame.</summary>
    public bool VSync { get; set; }
}
