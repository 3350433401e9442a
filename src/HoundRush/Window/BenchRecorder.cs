using System.Globalization;

namespace HoundRush.Window;

/// <summary>
/// The figures of <c>--bench-frames N</c>: the first frames warm up and are not counted; then every
/// figure, frame times and draw counts alike, is taken over the same last N frames (alone, the bench
/// ends after them; with a script, they are the script's last N frames, the busy part it has set up).
/// </summary>
internal sealed class BenchRecorder(int frames)
{
    /// <summary>Frames drawn before anything is counted: loading, first uploads, the JIT.</summary>
    public const int WarmUp = 60;

    private readonly List<Sample> _samples = new(frames + 1);
    private int _drawn;

    /// <summary>One measured frame.</summary>
    /// <param name="FrameMs">The whole frame, from its start to the end of presenting it.</param>
    /// <param name="StepMs">Input and the engine's steps.</param>
    /// <param name="DrawBytes">Managed bytes allocated while drawing.</param>
    public readonly record struct Sample(double FrameMs, double StepMs, long DrawBytes, int DrawCalls, int Triangles)
    {
        /// <summary>False for a frame that showed what was already on screen and drew nothing.</summary>
        public bool Drawn { get; init; } = true;

        /// <summary>Processor time of the whole process over the frame, any wait for the frame cap included.</summary>
        public double CpuSeconds { get; init; }

        /// <summary>Wall time of the frame, any wait for the frame cap included.</summary>
        public double WallSeconds { get; init; }

        /// <summary>The size the 3D views were drawn at.</summary>
        public int ViewWidth { get; init; }

        public int ViewHeight { get; init; }
    }

    public int Frames => frames;

    /// <summary>Whether a bench without a script has drawn all it measures.</summary>
    public bool Done => _drawn >= frames + WarmUp;

    public void Add(in Sample sample)
    {
        _drawn++;
        if (_drawn > WarmUp)
        {
            _samples.Add(sample);
        }
    }

    /// <summary>The counted frames: the last N after the warm-up.</summary>
    public IReadOnlyList<Sample> Measured()
    {
        var skip = Math.Max(0, _samples.Count - frames);
        return _samples.GetRange(skip, _samples.Count - skip);
    }

    public void Print(TextWriter output, int width, int height)
    {
        var measured = Measured();
        if (measured.Count == 0)
        {
            return;
        }
        var n = measured.Count;
        var frameTimes = new double[n];
        var stepTimes = new double[n];
        var drawBytes = new long[n];
        long bytes = 0, calls = 0, triangles = 0, drawn = 0;
        double cpu = 0, wall = 0;
        for (var i = 0; i < n; i++)
        {
            var s = measured[i];
            frameTimes[i] = s.FrameMs;
            stepTimes[i] = s.StepMs;
            drawBytes[i] = s.DrawBytes;
            bytes += s.DrawBytes;
            calls += s.DrawCalls;
            triangles += s.Triangles;
            drawn += s.Drawn ? 1 : 0;
            cpu += s.CpuSeconds;
            wall += s.WallSeconds;
        }
        Array.Sort(frameTimes);
        Array.Sort(stepTimes);
        Array.Sort(drawBytes);
        double Pct(double p) => frameTimes[Math.Min(n - 1, (int)Math.Ceiling(p * n) - 1)];
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"drawing allocated: median {drawBytes[n / 2]} B a frame, {bytes / n} B on average"));
        output.WriteLine(string.Create(c, $"game steps and input: median {stepTimes[n / 2]:0.00} ms"));
        output.WriteLine(string.Create(c, $"triangles a frame: {triangles / n}"));
        output.WriteLine(string.Create(c,
            $"frames {n} at {width}x{height}: median {Pct(0.5):0.00} ms, p95 {Pct(0.95):0.00} ms, p99 {Pct(0.99):0.00} ms, max {frameTimes[^1]:0.00} ms, {calls / (double)n:0} draw calls a frame"));
        // The processor use counts every thread of the process (the software renderer's too), so a
        // figure over 100 % is more than one core busy.
        var last = measured[n - 1];
        output.WriteLine(string.Create(c,
            $"processor use: {(wall <= 0 ? 0 : cpu / wall * 100.0):0} % of one core over {wall:0.0} s, {drawn} of the frames drawn, 3D views at {last.ViewWidth}x{last.ViewHeight}"));
    }
}
