using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Skateboard;

namespace PondHopper.Benchmarks.Modes;

/// <summary>The skateboard mode in play: the course passes, the bot jumps, echoes fade.</summary>
[MemoryDiagnoser]
public class SkateboardBenchmarks : ModeFrameBenchmark
{
    protected override Template GameTemplate() => SkateboardContent.CreateTemplate();
    protected override void AttachBot(GameEngine engine) => SkateboardBot.Attach(engine);
}
