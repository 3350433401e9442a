using HoundRush.Game.Content;

namespace HoundRush.Game.Race;

/// <summary>
/// Which course is raced: a mode's own (the oval, for all but the quick race), or for a mode without one
/// the course picked on its race-day card. A scene is built for one course, so a race launched on another reloads the
/// scene for it and starts at once, the way a restart does; the course and the tournament round are
/// handed over here, beside the scene.
/// </summary>
public static class CourseChoice
{
    /// <summary>The course picked for the modes without one of their own (the quick race).</summary>
    public static Course Quick { get; set; } = Course.Oval;

    /// <summary>The course the next scene is built for.</summary>
    public static Course Scene { get; set; } = Course.Oval;

    /// <summary>The tournament round a reload for another course carries over; 0 for none.</summary>
    public static int Round { get; set; }

    /// <summary>The course a race of the mode is run on: its own, or the one picked for it.</summary>
    public static Course For(RaceMode? mode) => mode is null ? Course.Oval : mode.Course ?? Quick;

    public static void Reset()
    {
        Quick = Course.Oval;
        Scene = Course.Oval;
        Round = 0;
    }
}
