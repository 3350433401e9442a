using HoundRush.Game.Content;

namespace HoundRush.Game.Race;

/// <summary>
/// Which course is raced. Every mode but the quick race is run on the oval; the quick race on the course
/// picked on its race card. A scene is built for one course, so a race launched on another reloads the
/// scene for it and starts at once, the way a restart does; the course and the tournament round are
/// handed over here, beside the scene.
/// </summary>
public static class CourseChoice
{
    /// <summary>The course the quick race is run on.</summary>
    public static Course Quick { get; set; } = Course.Oval;

    /// <summary>The course the next scene is built for.</summary>
    public static Course Scene { get; set; } = Course.Oval;

    /// <summary>The tournament round a reload for another course carries over; 0 for none.</summary>
    public static int Round { get; set; }

    /// <summary>The course a race of the mode is run on.</summary>
    public static Course For(RaceMode? mode) => mode is { Level: 1 } ? Quick : Course.Oval;

    public static void Reset()
    {
        Quick = Course.Oval;
        Scene = Course.Oval;
        Round = 0;
    }
}
