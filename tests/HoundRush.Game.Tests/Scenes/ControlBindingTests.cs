/*
 * Builds a scene headless, steps it once and walks the objects of its loaded scenes, checking that
 * the operation names on a button resolve on its target and that a bound delegate is the method so
 * named. Scenes hands out scene names as strings and Build turns a name back into a running host,
 * so both must spell the names alike. Faults gather in one list that is asserted empty only after
 * the walk, so one failing run reports them together.
 */
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// A control bound to a name its target does not answer to is a dead button, and one whose delegate is not
/// the operation it is named by does something else than its script says: none is built.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ControlBindingTests
{
    public static TheoryData<string> Scenes()
    {
        var names = new TheoryData<string> { GameScenes.Splash, GameScenes.GamePlay, "GamePlay with a bigger kennel" };
        foreach (var demo in GameScenes.Demos.Keys)
        {
            names.Add("demo " + demo);
        }
        return names;
    }

    private static GameHost Build(string scene)
    {
        var host = GameHost.Create();
        switch (scene)
        {
            case GameScenes.Splash:
                host.StartFromSplash(untilGame: false);
                break;
            case GameScenes.GamePlay:
                host.LoadGamePlay(started: false);
                break;
            case "GamePlay with a bigger kennel":
                var kennel = Kennel.Standard.WithHound(Kennel.Standard.Hounds[4] with { Number = 6, BuyOperation = null })
                    .WithOfferedMode(new RaceMode(0, 100f) { Title = "SPRINT", Price = 500, UnlockKey = "sprint" });
                host.LoadGamePlay(kennel, started: false);
                break;
            default:
                // A name without a case of its own must carry the "demo " prefix: its five
                // characters are cut off and the rest is the key into Demos.
                var demo = scene["demo ".Length..];
                host.LoadFixture(GameScenes.Demos[demo], "demo-" + demo);
                break;
        }
        host.Step();
        return host;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_control_names_an_operation_its_target_has(string scene)
    {
        var host = Build(scene);
        var broken = new List<string>();
        var controls = 0;
        foreach (var loaded in host.World.LoadedScenes)
        {
            loaded.Visit(o =>
            {
                var button = o.GetComponent<UIButton>();
                if (button is null)
                {
                    // This leaves only the lambda for the current object; the visit goes on to the
                    // next.
                    return;
                }
                controls++;
                string?[] operations = [button.ClickOperation, button.PressOperation, button.ReleaseOperation];
                if (button.Target is null)
                {
                    broken.Add($"{o.Name}: bound to nothing");
                    return;
                }
                foreach (var op in operations)
                {
                    // A null name means the button does not use that event, so it is passed over.
                    if (op is not null && button.Target.ResolveOperation(op) is null)
                    {
                        broken.Add($"{o.Name} → {button.Target.GetType().Name}.{op}");
                    }
                }
                // A control bound to a delegate is clicked by scripts under its operation's name: the
                // delegate must be that operation, or "click OnPlay" would do something else.
                (Action? Action, string? Op)[] bound =
                    [(button.ClickAction, button.ClickOperation), (button.PressAction, button.PressOperation),
                        (button.ReleaseAction, button.ReleaseOperation)];
                foreach (var (action, op) in bound)
                {
                    // The delegate must be bound to the very same target object and its method
                    // name must equal the operation. A lambda wrapping OnPlay fails on its name, a
                    // static method fails on its null Target, and a delegate with no operation
                    // name fails because op is null.
                    if (action is not null && (action.Target != button.Target || action.Method.Name != op))
                    {
                        broken.Add($"{o.Name}: named {op}, calls {action.Method.DeclaringType?.Name}.{action.Method.Name}");
                    }
                }
            });
        }
        Assert.Empty(broken);
        if (scene.StartsWith(GameScenes.GamePlay, StringComparison.Ordinal))
        {
            // The broken list is also empty when no buttons were visited, so the game scene must
            // yield at least 40.
            Assert.InRange(controls, 40, int.MaxValue);
        }
    }
}
