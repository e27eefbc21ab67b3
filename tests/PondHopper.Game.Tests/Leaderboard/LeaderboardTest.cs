using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Leaderboard.Embedded;

namespace PondHopper.Game.Tests.Leaderboard;

/// <summary>A fresh headless engine with a manual clock for the throttle, and helpers to wait for web answers.</summary>
public abstract class LeaderboardTest : IDisposable
{
    protected LeaderboardTest(string? dataDirectory = null)
    {
        Host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory });
        Engine.Services.Set<TimeProvider>(Clock);
        Engine.Services.Set<IEmbeddedBoard>(new EmbeddedLeaderboard());
    }

    internal ManualClock Clock { get; } = new();

    protected HeadlessHost Host { get; }

    protected GameEngine Engine => Host.Engine;

    /// <summary>A "vimboPrefab" with the client (and the promo-code component), pointed at the address.</summary>
    protected vimboLeaderBoard MakeClient(string url = "", string privateCode = "PRIV", string publicCode = "PUB")
    {
        var prefab = new SceneObject(vimboLeaderBoard.PrefabName);
        var client = prefab.AddComponent<vimboLeaderBoard>();
        client.vimboWebserviceURL = url;
        client.privateCode = privateCode;
        client.publicCode = publicCode;
        prefab.AddComponent<vimboPromoCode>();
        return client;
    }

    /// <summary>Runs frames (in real time, since answers come from other threads) until the condition holds.</summary>
    protected void StepUntil(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for a web answer");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    protected bool Logged(string text)
    {
        foreach (var line in Host.LogLines) if (line.Text == text) return true;
        return false;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
