using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Race;

namespace HoundRush.Game.Flow;

/// <summary>
/// The course of a mode that has none of its own (the quick race), chosen on its race-day card with two
/// arrows. Every other mode runs on its own course and shows no picker.
/// </summary>
public sealed class CoursePicker : Component
{
    public GameObject? card;
    public UIText? nameText;
    public UIText? blurbText;

    /// <summary>The scene's interface controller, whose chosen mode says whether the picker shows.</summary>
    public GUIManager? gui;

    private Course? _shown;

    public void NextCourse() => Step(1);

    public void PreviousCourse() => Step(-1);

    private static void Step(int by)
    {
        var all = Courses.All;
        var at = 0;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] == CourseChoice.Quick)
            {
                at = i;
            }
        }
        CourseChoice.Quick = all[(at + by + all.Count) % all.Count];
    }

    protected override void Update()
    {
        var quick = gui is not null && !gui.IsDestroyed && gui.kennel.Mode(gui.levels) is { Course: null };
        if (card is not null && card.ActiveSelf != quick)
        {
            card.SetActive(quick);
        }
        var course = CourseChoice.Quick;
        if (course == _shown)
        {
            return;
        }
        _shown = course;
        if (nameText is not null)
        {
            nameText.Text = course.Name;
        }
        if (blurbText is not null)
        {
            blurbText.Text = course.Blurb;
        }
    }
}
