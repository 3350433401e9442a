namespace HoundRush.Window;

/// <summary>What the window knows of a frame when it plans it (see <see cref="FramePlan.Decide"/>).</summary>
internal readonly record struct FrameFacts()
{
    /// <summary>The window has the focus.</summary>
    public bool Focused { get; init; } = true;

    public bool Minimised { get; init; }

    /// <summary>Frames keep to a rate in real time (not a bench drawing flat out).</summary>
    public bool Paced { get; init; } = true;

    /// <summary>A script waits for a screenshot of this frame.</summary>
    public bool ScreenshotDue { get; init; }

    /// <summary>The player's options changed since the window last applied them.</summary>
    public bool SettingsChanged { get; init; }

    /// <summary>The game shows its menus (any state but a race): the stadium is only a backdrop.</summary>
    public bool Menus { get; init; }

    public int Width { get; init; } = GameWindow.DefaultWidth;

    public int Height { get; init; } = GameWindow.DefaultHeight;

    /// <summary>The 3D resolution scale in sight (the player's, or the automatic one), 0.5–1.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>The game's time stands still (see <see cref="Rendering.StillScene"/>).</summary>
    public bool Frozen { get; init; }

    /// <summary>Frozen, and nothing the views show has changed since their last picture was drawn.</summary>
    public bool StillUnchanged { get; init; }

    /// <summary>The size of the last picture drawn of the 3D views; none before the first.</summary>
    public (int Width, int Height)? Picture { get; init; }

    /// <summary>
    /// A scene was loaded since that picture was drawn: it shows the scene before (the splash's empty
    /// stage under the first menu frame), so it may not be shown again.
    /// </summary>
    public bool SceneLoaded { get; init; }

    /// <summary>Frames in a row that have shown that picture again.</summary>
    public int HeldRun { get; init; }

    /// <summary>Seconds since the 3D views were last drawn.</summary>
    public double Since3D { get; init; } = double.PositiveInfinity;

    /// <summary>Seconds since a frame was last drawn.</summary>
    public double SinceDrawn { get; init; } = double.PositiveInfinity;

    /// <summary>The canvas would come out as in the last frame drawn (<see cref="Ui.OverlayCache.Fingerprint"/>).</summary>
    public bool OverlayUnchanged { get; init; }

    /// <summary>The frame drawn last is not on the screen yet (it was handed over unshown).</summary>
    public bool LastUnshown { get; init; }

    /// <summary>The frames run behind: a recent frame had no time to spare before the next was due.</summary>
    public bool Behind { get; init; }

    /// <summary>The frame cap, frames a second; 0 for none.</summary>
    public int FrameCap { get; init; } = 60;
}
