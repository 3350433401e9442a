using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Audio;

/// <summary>
/// The result cards' own sound: the loss sting as the loss card comes up, the record fanfare as a win
/// card with a new record does, each once per showing. The race shuts the runner's ears as it ends,
/// cutting the finish jingle, so by the frame a card shows nothing of the race is heard; these two are
/// the card's, not the race's, and are heard without the ears (their sources say so). They still go
/// with the sound switch (muted with the other event cues while the sound is off) and the effects
/// slider, and a cue stops as soon as its card goes away — a pause, a restart, the way to the menu —
/// so nothing of it is heard while the race is paused.
/// </summary>
public sealed class ResultCues : Component
{
    /// <summary>The sting of a lost race, an event cue of <see cref="GameCues"/>.</summary>
    public AudioSource? loss;

    /// <summary>The fanfare of a new record, an event cue of <see cref="GameCues"/>.</summary>
    public AudioSource? record;

    private bool _lossShown;
    private bool _winShown;

    // After every update, so a card the screen rule showed this frame is seen in the same frame, and the
    // listener step has already shut the race's ears.
    protected override void LateUpdate()
    {
        var gui = GUIManager.instance;
        if (gui is null || gui.IsDestroyed)
        {
            return;
        }
        var paused = GameManager.instance is { mainstate: MainStates.PAUSE };
        Follow(loss, gui.gameOverObj, !paused, ref _lossShown);
        Follow(record, gui.levelCompleteObj, !paused && gui.ResultsScreen.NewRecord, ref _winShown);
    }

    private static void Follow(AudioSource? cue, GameObject? card, bool wanted, ref bool wasShown)
    {
        var shown = card is { ActiveInHierarchy: true };
        if (cue is null || cue.IsDestroyed)
        {
            wasShown = shown;
            return;
        }
        if (shown && !wasShown && wanted)
        {
            cue.Play();
        }
        else if ((!shown || !wanted) && cue.IsPlaying)
        {
            cue.Stop();
        }
        wasShown = shown;
    }
}
