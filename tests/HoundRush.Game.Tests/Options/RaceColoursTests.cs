/*
 * Checks that flipping the ColourSafe setting recolours a race already under way, and that the
 * setting is stored. The first test launches a race in the real scene, changes the setting and
 * steps one frame before it reads the colours of markers, gauge, boost pips and ghost. The second
 * needs no scene: it compares palette entries, then reads the setting back through a second
 * PlayerSettings built on the same in-memory store.
 */
using HoundRush.Engine;
using HoundRush.Game.Options;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Options;

/// <summary>The race's colours follow the RACE COLOURS setting, switched in the middle of a race.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceColoursTests
{
    [Fact]
    public void Switching_to_colour_safe_recolours_the_markers_the_gauges_and_the_ghost_at_once()
    {
        var s = GameHost.GamePlay();
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(6);
        var standings = RaceStandings.Instance!;
        var settings = PlayerSettings.Of(s.World);

        // The standard palette comes first and last, so the loop covers the starting colours, the
        // switch, and the switch back.
        foreach (var (colourSafe, palette) in new[] { (false, RacePalette.Standard), (true, RacePalette.ColourSafe), (false, RacePalette.Standard) })
        {
            settings.ColourSafe = colourSafe;
            s.Step();

            Assert.Equal(palette.Player, standings.stripMarkers[0].Color);
            Assert.Equal([palette.Player, palette.Closer, palette.FrontRunner],
                standings.stripMarkers.Take(3).Select(m => m.Color));
            var pace = Playermove.instance!.GetComponent<HoundPace>()!;
            // Any of the three fill colours will do, so the check does not depend on how tired the
            // hound is by now.
            Assert.Contains(pace.gaugeFill!.Color, new[] { palette.Fresh, palette.Tiring, palette.Spent });
            var charges = Playermove.instance!.GetComponent<BoostCharges>()!;
            Assert.Contains(palette.BoostLit, charges.pips.Select(p => p.Color));
            var ghost = s.World.FindObjectOfType<Game.Records.GhostRunner>()!;
            // The alpha stays at 150 in both palettes; only red, green and blue follow the
            // setting.
            Assert.All(ghost.looks, l => Assert.Equal(palette.Ghost with { A = 150 }, l.GetComponent<ModelRenderer>()!.Tint));
        }
    }

    [Fact]
    public void The_colour_safe_markers_are_all_different_and_the_setting_is_kept()
    {
        var p = RacePalette.ColourSafe;
        Rgba[] markers = [p.Player, p.Closer, p.FrontRunner, p.Horse, p.Tiger, p.Ghost];
        Assert.Equal(markers.Length, markers.Distinct().Count());

        var store = Engine.Preferences.PreferencesStore.InMemory(new Log());
        var settings = PlayerSettings.From(store, new Log());
        settings.ColourSafe = true;
        Assert.Equal(1, store.GetInt(GameSettingDeclarations.ColourSafe.Key, 0));
        Assert.True(PlayerSettings.From(store, new Log()).ColourSafe);
    }
}
