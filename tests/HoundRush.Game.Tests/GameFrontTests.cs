/*
 * Drives the game through GameFront as an embedding host would: settings go in, scenes are
 * registered on the host's world, and state names and opened pages come out. Scenes are loaded by
 * build index, 0 for the splash and 1 for the game, and a frame is run before controls are clicked
 * or state is read.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests;

/// <summary>What a host sees of the game, and hands in, through its front door.</summary>
[Collection(GameCollection.Name)]
public sealed class GameFrontTests
{
    private static (GameHost Host, GameFront Game) Start(GameSettings? settings = null)
    {
        // The host has to be made first: creating it resets the game's statics, the fixed race
        // seed among them, and would wipe a seed the front had already handed over.
        var host = GameHost.Create();
        var game = new GameFront(host.World, settings);
        game.RegisterScenes();
        return (host, game);
    }

    [Fact]
    public void The_store_page_is_a_setting_each_new_scene_reads_as_it_is_built()
    {
        var (host, game) = Start(new GameSettings { StorePage = "https://example.org/first" });
        host.World.Scenes.LoadImmediately(1);
        host.Step();
        Assert.True(host.TryClick(nameof(GUIManager.Rate)));
        Assert.Equal(["https://example.org/first"], host.Platform.OpenedUrls);

        // A new setting holds from the next scene on; the scene already built keeps what it read.
        game.Settings = game.Settings with { StorePage = "https://example.org/second" };
        // The scene has not been rebuilt yet, so this click must open the first address again.
        Assert.True(host.TryClick(nameof(GUIManager.Rate)));
        host.World.Scenes.LoadScene(GameScenes.GamePlay);
        // The requested load completes while frames are stepped, so the new scene is up and
        // running before the next click.
        host.Step(2);
        Assert.True(host.TryClick(nameof(GUIManager.Rate)));
        Assert.Equal(["https://example.org/first", "https://example.org/first", "https://example.org/second"],
            host.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_a_setting_the_rate_control_opens_the_games_own_page()
    {
        var (host, _) = Start();
        host.World.Scenes.LoadImmediately(1);
        host.Step();
        Assert.True(host.TryClick(nameof(GUIManager.Rate)));
        // The expected address comes from a newly made controller's default, so the test holds
        // whatever that default is.
        Assert.Equal([new GUIManager().storePageUrl], host.Platform.OpenedUrls);
    }

    [Fact]
    public void The_host_reads_the_state_and_a_lost_focus_pauses_only_a_race()
    {
        var (host, game) = Start(new GameSettings { RaceSeed = 7 });
        Assert.Equal(7, RaceSeed.Fixed);
        Assert.Equal(GameFront.NoState, game.State);
        // Index 0 is the splash, which has no game manager and so no state for a lost focus to
        // change.
        host.World.Scenes.LoadImmediately(0);
        host.Step();
        game.FocusLost();
        Assert.Equal(GameFront.NoState, game.State);

        host.World.Scenes.LoadImmediately(1);
        host.Step();
        Assert.Equal("MENU", game.State);
        game.FocusLost();
        Assert.Equal("MENU", game.State);

        RaceDriver.LaunchFromMenu(host, 1);
        Assert.Equal("GAME", game.State);
        // The same call that left the menu alone must now turn GAME into PAUSE.
        game.FocusLost();
        Assert.Equal("PAUSE", game.State);
        Assert.Contains(MainStates.PAUSE.ToString(), GameFront.StateNames);
    }
}
