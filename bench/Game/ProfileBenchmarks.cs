using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Quizzal.GameFlow.Profiles;

namespace Bench.Game;

/// <summary>
/// The player's profile of the running game, on the menu, with a history of <see cref="History"/> records:
/// <c>Profile.Save</c> as the caller waits for it, and the level start's choice of the next level.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ProfileBenchmarks
{
    private HeadlessHost _host = null!;
    private Profile _profile = null!;

    [Params(GameBoot.ShippedQuestions, 12000)]
    public int History { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBoot.AtMenu("profile-" + History);
        _profile = PlayerHistory.Fill(History);
    }

    [Benchmark]
    public void Save() => _profile.Save();

    /// <summary>What the game flow asks of the profile when "Play" starts the next normal level.</summary>
    [Benchmark]
    public int LevelStart() => _profile.TakeNextLevel_ID(false);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
