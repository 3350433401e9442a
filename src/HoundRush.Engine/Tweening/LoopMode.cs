namespace HoundRush.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start and runs the same way again.</summary>
    Restart = 0,

    /// <summary>Runs back the way it came, then forward again, and so on.</summary>
    Yoyo = 1,
}
