using System.Diagnostics;

namespace HoundRush.Tests.Sound;

/// <summary>
/// Records the null sink's monitor (what the game plays) as 16-bit mono or stereo at 44.1 kHz, and works out when
/// each sample was played on the wall clock the game's trace lines use: every chunk that arrives was
/// played at the latest when it arrives, so the start of the recording is the earliest of "arrival
/// minus the samples so far" over all the chunks (the chunks are asked for every 5 ms).
/// </summary>
internal sealed class SinkRecorder : IDisposable
{
    public const int SampleRate = 44100;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = new(SampleRate * 60);
    private double _startMs = double.MaxValue;
    private long _count;

    private readonly int _channels;

    /// <param name="channels">1 for the mono mix, 2 for left and right as the game sends them.</param>
    public SinkRecorder(SoundServer server, int channels = 1)
    {
        _channels = channels;
        var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
                 {
                     "-d", SoundServer.SinkName + ".monitor", "--raw", "--format=s16le", "--rate=" + SampleRate, "--channels=" + channels,
                     "--latency-msec=5", "--client-name=hound-rush-test",
                 })
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["XDG_RUNTIME_DIR"] = server.RuntimeDir;
        info.Environment.Remove("PULSE_SERVER");
        _parec = Process.Start(info)!;
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
        // The recording must be running before the game makes its first sound.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (Interlocked.Read(ref _count) < SampleRate / 10 * channels)
        {
            if (DateTime.UtcNow > deadline || _parec.HasExited)
            {
                throw new InvalidOperationException("parec records nothing: " + _parec.StandardError.ReadToEnd());
            }
            Thread.Sleep(10);
        }
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[8192];
        var odd = -1;
        while (true)
        {
            int n;
            try
            {
                n = stream.Read(buffer, 0, buffer.Length);
            }
            catch (IOException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            if (n <= 0)
            {
                return;
            }
            var arrived = HoundRush.Audio.AudioTrace.NowMs();
            lock (_samples)
            {
                var i = 0;
                if (odd >= 0)
                {
                    _samples.Add((short)(odd | (buffer[0] << 8)));
                    odd = -1;
                    i = 1;
                }
                for (; i + 1 < n; i += 2)
                {
                    _samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                }
                if (i < n)
                {
                    odd = buffer[i];
                }
                _startMs = Math.Min(_startMs, arrived - _samples.Count / _channels * 1000.0 / SampleRate);
                Interlocked.Exchange(ref _count, _samples.Count);
            }
        }
    }

    /// <summary>Stops recording and hands back what was played.</summary>
    public Recording Stop()
    {
        // A little more, so the last sounds of the game are in.
        Thread.Sleep(300);
        Kill();
        _reader.Join(5000);
        lock (_samples)
        {
            // Whole frames only: parec may be stopped between the two samples of one.
            var samples = new float[_samples.Count - _samples.Count % _channels];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = _samples[i] / 32768f;
            }
            return new Recording(samples, SampleRate, _startMs, _channels);
        }
    }

    private void Kill()
    {
        try
        {
            if (!_parec.HasExited)
            {
                _parec.Kill();
            }
            _parec.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        Kill();
        _parec.Dispose();
    }
}
