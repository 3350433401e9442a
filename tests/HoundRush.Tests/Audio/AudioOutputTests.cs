using HoundRush.Audio;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Game.Audio.Synthesis;

namespace HoundRush.Tests.Audio;

/// <summary>
/// The output on whatever this machine has: with a sound device it plays, without one it stays silent —
/// either way nothing throws, the log says which in one line, and the game's one-shots end on time.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class AudioOutputTests
{
    [Fact]
    public void Opening_updating_and_closing_the_output_is_safe_with_or_without_a_sound_device()
    {
        var log = new Log { Capture = true };
        var host = new HeadlessHost(log: log).LoadFixture(world =>
        {
            var runner = world.CreateObject("Runner");
            runner.Tag = "Player";
            runner.AddComponent<AudioListener>();
            Game.Audio.SoundSetup.Create(world);
        });
        // Played for real where there is a device, but not out loud while the tests run.
        host.World.Audio.MasterVolume = 0f;

        var output = AudioOutput.Open(log);
        try
        {
            for (var frame = 0; frame < 240; frame++)
            {
                host.Step();
                output.Update(host.World);
                if (output.IsAudible && output.Mixer is null)
                {
                    Thread.Sleep(5);
                }
            }
        }
        finally
        {
            output.Dispose();
            output.Dispose();
        }
        output.Update(host.World);

        Assert.Single(log.Captured, e => e.Message.StartsWith("Audio: ", StringComparison.Ordinal));
        if (output.Mixer is not null)
        {
            // The clips were made and their lengths handed to the engine.
            Assert.Equal(Synth.Render(Game.Audio.Clips.Beeps)!.Seconds, host.World.Audio.ClipLength(Game.Audio.Clips.Beeps), 6);
        }
    }
}
