namespace HoundRush.Game.Tests.Monkey;

/// <summary>
/// The monkey's seed and length. The default run is short enough for every build; set
/// HOUND_RUSH_MONKEY_FRAMES (for example to 1000000) for the long run and HOUND_RUSH_MONKEY_SEED to
/// replay a failure.
/// </summary>
public static class MonkeySettings
{
    public const string SeedVariable = "HOUND_RUSH_MONKEY_SEED";
    public const string FramesVariable = "HOUND_RUSH_MONKEY_FRAMES";

    public const int DefaultSeed = 20261222;
    public const long DefaultFrames = 150_000;

    public static int Seed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var seed) ? seed : DefaultSeed;

    public static long Frames => long.TryParse(Environment.GetEnvironmentVariable(FramesVariable), out var frames) && frames > 0 ? frames : DefaultFrames;
}
