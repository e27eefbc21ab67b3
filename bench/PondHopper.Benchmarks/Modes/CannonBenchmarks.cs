using BenchmarkDotNet.Attributes;
using PondHopper.Engine.Core;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Cannon;

namespace PondHopper.Benchmarks.Modes;

/// <summary>The cannon mode in play: cannon and ring turn, the bot fires, balls and particle rings come and go through their pools.</summary>
[MemoryDiagnoser]
public class CannonBenchmarks : ModeFrameBenchmark
{
    protected override Template GameTemplate() => CannonContent.CreateTemplate();
    protected override void AttachBot(GameEngine engine) => CannonBot.Attach(engine);
}
