/*
 * Checks string keys against what the running game really holds: tags against those of the objects
 * in the loaded scenes, animator parameters against the names present after a played session.
 * Everything flattens the scene trees into one list, and All picks the components of one type out
 * of it. The session has to be played before the animators are inspected, since the test is about
 * the names that playing sets.
 */
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// The names the game matches by string: a tag no object carries, or an animator parameter set under a
/// name nothing plays, fails silently in the game, so these fail here instead.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StringKeyTests
{
    private static List<GameObject> Everything(World world)
    {
        var all = new List<GameObject>();
        void Walk(GameObject o)
        {
            all.Add(o);
            foreach (var child in o.Children)
            {
                Walk(child);
            }
        }
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Walk(root);
            }
        }
        return all;
    }

    /// <summary>
    /// Relies on GetComponents adding to the list it is given, so that one list gathers the matches
    /// of all the objects.
    /// </summary>
    private static List<T> All<T>(List<GameObject> objects) where T : class
    {
        var found = new List<T>();
        foreach (var o in objects)
        {
            o.GetComponents(found);
        }
        return found;
    }

    [Fact]
    public void Every_tag_the_triggers_look_for_is_carried_by_an_object_of_the_game_scene()
    {
        using var game = GameHost.GamePlay();
        var carried = Everything(game.World).Select(o => o.Tag).ToHashSet();

        Assert.All(Tags.All, t => Assert.Contains(t, carried));
    }

    [Fact]
    public void Every_animator_parameter_set_in_a_session_is_a_known_one_and_every_played_one_is_set()
    {
        using var game = GameHost.GamePlay(GameHost.FlatOut);
        game.StepSeconds(1.5);
        game.Gui.OnPlay();
        game.Gui.Next();
        game.StepSeconds(0.5);
        game.Gui.Previous();
        game.StepSeconds(0.5);
        game.LaunchRace(1);
        game.Hold(Key.Up);
        Assert.True(game.StepUntil(() => game.State is MainStates.LEVELCOMPLETE or MainStates.GAMEOVER, 300), "the race did not end");

        var objects = Everything(game.World);
        var animators = All<Animator>(objects);
        var unknown = animators
            .SelectMany(a => a.ParameterNames.Select(p => (a.GameObject.Name, p)))
            .Where(x => !AnimatorParameters.All.Contains(x.p))
            .ToList();
        Assert.Empty(unknown);

        var cues = All<AnimatorCue>(objects);
        Assert.NotEmpty(cues);
        // A cue is reported on either count: its parameter is not a known name, or its own
        // animator does not hold it after the session. The Select turns each one into text that
        // names the object in the failure message.
        Assert.Empty(cues.Where(c => !AnimatorParameters.All.Contains(c.Parameter) || !c.Animator.Has(c.Parameter))
            .Select(c => $"{c.GameObject.Name} plays \"{c.Parameter}\""));
    }
}
