using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests;

/// <summary>Base of engine tests: a fresh headless engine per test, disposed afterwards.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest(int seed = 1)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
    }

    protected HeadlessHost Host { get; }
    protected GameEngine Engine => Host.Engine;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
