namespace HoundRush.Game.Content;

/// <summary>
/// The places to race. The oval is every mode's; the quick race can be run on any of them, chosen on
/// its race card.
/// </summary>
public static class Courses
{
    /// <summary>A short, tight track raced over one lap: out of the traps and flat out.</summary>
    public static Course Sprint { get; } = new("sprint", 70f, 28f, 1)
    {
        Name = "THE SPRINT",
        Blurb = "One tight lap on heavy sand.",
        Par = 31.7f,
        // Deep, heavy sand: a hound pushed all the way round is spent before the line, and a spent
        // hound wallows.
        Going = 3f,
        Fatigue = 2.5f,
    };

    /// <summary>A long course with long straights and wide bends, raced over two laps: a test of stamina.</summary>
    public static Course Stayers { get; } = new("stayers", 170f, 55f, 2)
    {
        Name = "THE STAYERS",
        Blurb = "Two long laps. Mind your wind.",
        Par = 133.3f,
        Lead = 0.8f,
    };

    /// <summary>Every course, the oval first.</summary>
    public static IReadOnlyList<Course> All { get; } = [Course.Oval, Sprint, Stayers];

    /// <summary>The course of that id, or null.</summary>
    public static Course? Find(string id)
    {
        foreach (var course in All)
        {
            if (string.Equals(course.Id, id, StringComparison.Ordinal))
            {
                return course;
            }
        }
        return null;
    }
}
