using BenchmarkDotNet.Attributes;
using HoundRush.Audio;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Game.Audio;
using HoundRush.Game.Audio.Synthesis;

namespace HoundRush.Benchmarks;

/// <summary>
/// The sound of a race at its busiest: the murmur, the paws and the music, with the fanfare, the beeps,
/// a cheer and the win jingle all sounding at once. <see cref="Sync"/> is the game thread's share of a drawn frame; <see cref="Render"/>
/// fills one device buffer (1,024 samples, 23 ms of sound) on the device's thread. Goals: nothing
/// allocated by either, and a buffer made in well under a hundredth of the time it lasts.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class AudioMixerBenchmark
{
    private readonly float[] _buffer = new float[AudioOutput.BufferFrames];
    private readonly short[] _pcm = new short[AudioOutput.BufferFrames];
    private HeadlessHost _host = null!;
    private AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clips = Synth.RenderAll();
        _mixer = new AudioMixer(clips);
        _host = new HeadlessHost().LoadFixture(world =>
        {
            var runner = world.CreateObject("Runner");
            runner.Tag = "Player";
            runner.AddComponent<AudioListener>();
            SoundSetup.Create(world);
        });
        foreach (var (name, clip) in clips)
        {
            _host.World.Audio.SetClipLength(name, clip.Seconds);
        }
        _host.Step();
        var sound = SoundManager.Instance!;
        sound.s1[1].Volume = 0.013f;
        // The cues are made to repeat here, so every voice keeps sounding however long the run.
        for (var slot = 2; slot < sound.s1.Length; slot++)
        {
            sound.s1[slot].Loop = true;
            sound.s1[slot].Play();
        }
        _host.Step();
        _mixer.Sync(_host.World);
    }

    [Benchmark]
    public void Sync() => _mixer.Sync(_host.World);

    [Benchmark]
    public void Render() => _mixer.Render(_pcm, _buffer);
}
