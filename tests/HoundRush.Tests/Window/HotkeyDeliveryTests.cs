/*
 * Loads scene 1 in a headless host, gathers the buttons found on its objects, and asks
 * InputPump.Delivers about each of their hotkeys, so the check needs no window.
 */
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.UI;
using HoundRush.Game.Scenes;
using HoundRush.Window;

namespace HoundRush.Tests.Window;

/// <summary>Every key a control of the game answers to reaches the game from the window's keyboard.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class HotkeyDeliveryTests
{
    [Fact]
    public void The_window_passes_on_every_key_that_a_control_is_bound_to()
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.World);
        host.World.Scenes.LoadImmediately(1);
        var buttons = new List<UIButton>();
        host.World.Scenes.ActiveScene.Visit(o =>
        {
            if (o.GetComponent<UIButton>() is { } b)
            {
                buttons.Add(b);
            }
        });

        // Guards against an empty pass: if the visit found no buttons, the loop below would check
        // nothing, so a known control has to turn up first.
        Assert.Contains(buttons, b => b.Operation == "ChangeCamera");
        foreach (var b in buttons)
        {
            foreach (var key in b.Hotkeys)
            {
                Assert.True(InputPump.Delivers(key), $"{key} works {b.Name}, but the window never passes it on");
            }
        }
    }
}
