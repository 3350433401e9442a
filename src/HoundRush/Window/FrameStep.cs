namespace HoundRush.Window;

/// <summary>One thing a frame does, in the order its <see cref="FramePlan"/> lists them.</summary>
internal enum FrameStep : byte
{
    /// <summary>Show the frame drawn last, if it is not on the screen yet.</summary>
    Show,

    /// <summary>Draw the 3D views: into the window, into their picture, or not at all when it is held.</summary>
    Views,

    /// <summary>Lay the views' picture and the canvas over the window, with the read-outs and any screenshot.</summary>
    Picture,

    /// <summary>Hand the frame to the renderer unshown: it is shown during the next frame.</summary>
    HandOver,

    /// <summary>Bring the window in line with changed options.</summary>
    Settings,
}
