using HoundRush.Window;

namespace HoundRush.Tests.Window;

public class BenchFiguresTests
{
    [Fact]
    public void The_processor_use_is_taken_over_the_measured_frames_with_their_waits()
    {
        var bench = new BenchRecorder(4);
        for (var i = 0; i < BenchRecorder.WarmUp; i++)
        {
            // Warm-up frames are busy and must not count.
            bench.Add(new BenchRecorder.Sample(30, 1, 0, 40, 1000) { CpuSeconds = 1, WallSeconds = 0.03 });
        }
        for (var i = 0; i < 4; i++)
        {
            // Two drawn frames and two shown again, each a 20 ms slot with 5 ms of one core's work.
            bench.Add(new BenchRecorder.Sample(i % 2 == 0 ? 4 : 0.1, 0.1, 0, i % 2 == 0 ? 10 : 0, 0)
            {
                Drawn = i % 2 == 0,
                CpuSeconds = 0.005,
                WallSeconds = 0.02,
                ViewWidth = 960,
                ViewHeight = 540,
            });
        }
        var output = new StringWriter();
        bench.Print(output, 1920, 1080);

        Assert.Contains("processor use: 25 % of one core over 0.1 s, 2 of the frames drawn, 3D views at 960x540", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("5 draw calls a frame", output.ToString(), StringComparison.Ordinal);
    }
}
