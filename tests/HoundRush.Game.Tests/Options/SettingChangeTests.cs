using HoundRush.Game.Tests.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Game.Options;
using HoundRush.Game.Tests.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Options;

/// <summary>A setting is applied when it changes, wherever the change comes from, and only then.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingChangeTests
{
    [Fact]
    public void A_change_made_outside_the_options_reaches_the_engine_and_the_race_controls_before_the_next_frame()
    {
        var s = GameHost.GamePlay();
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(1);
        var settings = PlayerSettings.Of(s.World);

        settings.SoundVolume = 40;
        settings.MusicVolume = 70;
        settings.InterfaceScale = 150;
        settings.BindKey(ControlAction.Run, 1, Key.K);

        Assert.Equal((0.4f, 0.7f, 1.5f), (s.World.Audio.SoundVolume, s.World.Audio.MusicVolume, s.World.UI.TextScale));
        var run = s.World.UI.FindControl(nameof(Playermove.Speeddown))!;
        Assert.Equal([Key.Up, Key.K], run.Hotkeys);
    }

    [Fact]
    public void Each_change_is_announced_once_and_a_value_set_again_or_refused_not_at_all()
    {
        var settings = PlayerSettings.InMemory();
        var heard = new List<string>();
        settings.Changed += d => heard.Add(d.Key + "=" + settings.Get(d));

        settings.SoundVolume = 40;
        settings.SoundVolume = 40;
        // Not one of 100, 125, 150: refused, nothing kept or announced.
        settings.InterfaceScale = 110;
        settings.Step(GameSettingDeclarations.InterfaceScale, 1);
        // Swapping a key changes two actions: each slot that changed is heard, once.
        settings.BindKey(ControlAction.Pause, 0, Key.C);

        Assert.Equal(["soundVolume=40", "interfaceScale=125", $"cameraKey1={(int)Key.P}", $"pauseKey1={(int)Key.C}"], heard);
        Assert.Equal(125, settings.Store.GetInt("interfaceScale"));
    }
}
