using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Screens;

/// <summary>
/// What every screen controller shares. A screen keeps the logic of its objects; the objects themselves
/// are wired into the interface controller's fields, which stay the one place the scene fills, so a
/// screen reads them through it.
/// </summary>
public abstract class GameScreen(GUIManager gui)
{
    protected GUIManager Gui { get; } = gui;

    protected World World => Gui.World;

    protected GameTime Time => Gui.Time;

    protected Log Log => Gui.Log;

    /// <summary>The hounds and modes this scene was built with.</summary>
    protected Kennel Kennel => Gui.kennel;

    protected static MainStates State
    {
        get => GameManager.Instance.mainstate;
        set => GameManager.Instance.mainstate = value;
    }

    protected static void SetAll(GameObject[] objects, bool active)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive(active);
        }
    }

    protected static void SetSoundState(int state)
    {
        var sound = SoundManager.Instance;
        if (sound is not null)
        {
            sound.soundState = state;
        }
    }

    /// <summary>A purchase: the price leaves the balance, and the store has the new balance at once.</summary>
    protected void Pay(int price)
    {
        var keeper = ScoreManager.Instance;
        keeper.totalscore -= price;
        World.Prefs.SetInt(PrefKeys.TotalScore, keeper.totalscore);
    }

    /// <summary>The camera switcher of this scene.</summary>
    protected Changecam? CameraSwitcher()
    {
        var switcher = Changecam.instance;
        if (switcher is null || switcher.IsDestroyed || switcher.GameObject.World != World)
        {
            // The switcher of this scene may wake after us; the static still names last scene's.
            switcher = World.FindObjectOfType<Changecam>();
        }
        return switcher;
    }
}
