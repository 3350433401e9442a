/*
 * Builds the race-day screen, a hidden panel under the levels group with a tip, the go button, the
 * name of the race and a course picker. BuildSupportPanel hands the panel to the GUI manager and
 * calls BuildCoursePicker to fill the space above the card. The race-name label is kept in a field
 * that BuildRecords later passes to the records board, so this panel has to be built before the
 * records.
 */
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>Race day's name of the race, mode and round (kept by the records board).</summary>
    private UIText _raceDayName = null!;

    /// <summary>Race day: the hound ready to go, the quick race's course picker and the go control.</summary>
    private void BuildSupportPanel(GameObject levels)
    {
        var panel = _ui.Group("SupportPanel", levels, active: false);
        _gui.suppotpannel = panel;
        _ui.Header(panel, "RACE DAY", "Jacket on, muzzle off — your hound is ready");
        _ui.Button("SupportBack", panel, new UIRect(24, 74, 72, 72), string.Empty, _gui.supportbacktolevel, nameof(GUIManager.supportbacktolevel),
            ButtonStyle.Round, "left");
        BuildCoursePicker(panel);
        // The right-hand column is stacked tightly: the course card ends at 364, the race name
        // takes 368 to 412 and this card starts at 420.
        _ui.CardPanel("SupportCard", panel, new UIRect(880, 420, 360, 210));
        _ui.Text("SupportTip", panel, new UIRect(896, 426, 328, 110),
            "Push down the straights, ease off through the bends, and boost on a straight.", 21f, Ui.Muted, TextAlign.Left, wrap: true);
        _ui.Button("GoRace", panel, new UIRect(900, 540, 320, 72), "GO RACE", _gui.GoRAce, nameof(GUIManager.GoRAce), ButtonStyle.Primary,
            "play", Key.Enter);

        // Which race this is.
        _raceDayName = _ui.Text("RaceDayName", panel, new UIRect(880, 368, 360, 44), string.Empty, 26f,
            Ui.Accent, shadow: true);
    }

    /// <summary>The quick race's course: its name and line between two arrows, above the race-day card.</summary>
    private void BuildCoursePicker(GameObject panel)
    {
        // The picker lives on an object beside the card, not inside it, so its own object stays
        // active while the card is hidden.
        var picker = _world.CreateObject("CoursePicker", panel).AddComponent<CoursePicker>();
        picker.gui = _gui;
        var card = _ui.Group("CourseCard", panel, active: false);
        picker.card = card;
        _ui.CardPanel("CourseBack", card, new UIRect(880, 214, 360, 150));
        _ui.Text("CourseCaption", card, new UIRect(900, 222, 320, 30), "COURSE", 18f, Ui.Muted);
        _ui.Button("PreviousCourse", card, new UIRect(894, 264, 56, 56), string.Empty, picker.PreviousCourse, nameof(CoursePicker.PreviousCourse),
            ButtonStyle.Round, "arrow-left");
        _ui.Button("NextCourse", card, new UIRect(1170, 264, 56, 56), string.Empty, picker.NextCourse, nameof(CoursePicker.NextCourse),
            ButtonStyle.Round, "arrow-right");
        // The oval's name and line are the starting texts. The name spans 956 to 1164, leaving 6
        // to the arrow on either side.
        picker.nameText = _ui.Text("CourseName", card, new UIRect(956, 262, 208, 40), Course.Oval.Name, 26f, Ui.Accent);
        picker.blurbText = _ui.Text("CourseBlurb", card, new UIRect(962, 302, 196, 48), Course.Oval.Blurb, 16f, Ui.Muted,
            wrap: true);
    }
}
