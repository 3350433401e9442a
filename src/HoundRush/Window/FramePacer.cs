namespace HoundRush.Window;

/// <summary>
/// Keeps drawn frames to a rate by sleeping out the rest of each frame's slot. Slots follow one another
/// from a running deadline, so the rate holds on average; a frame that ran past its slot starts a new
/// run of slots instead of hurrying to catch up.
/// </summary>
internal sealed class FramePacer
{
    private double _slotEnd = double.NaN;

    /// <summary>
    /// How long to sleep after a frame that ended at <paramref name="now"/> (seconds) to keep to
    /// <paramref name="framesPerSecond"/>; 0 when there is no limit or the frame ran late.
    /// </summary>
    public double SleepAfter(double now, int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _slotEnd = double.NaN;
            return 0;
        }
        var slot = 1.0 / framesPerSecond;
        if (double.IsNaN(_slotEnd) || now > _slotEnd + slot || _slotEnd - now > slot * 1.5)
        {
            // The first frame, one more than a whole slot late, or a faster rate than before (a sleep
            // may end a little early, so only a clear half slot counts): the slots start again from here.
            _slotEnd = now;
        }
        var sleep = Math.Max(0, _slotEnd - now);
        _slotEnd += slot;
        return sleep;
    }
}
