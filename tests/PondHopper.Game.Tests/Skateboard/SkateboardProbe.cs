/*
 * Plays 3600 frames of the skateboard or cannon mode with its bot and writes the log and the final
 * state to the test output. It asserts nothing, so only an exception that reaches the test can
 * fail it. The scene is registered and the bot attached before the load, and the scene's builder
 * creates the camera and the active game.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Bots;
using PondHopper.Game.Content.Cannon;
using PondHopper.Game.Content.Skateboard;
using PondHopper.Game.Modes.Skateboard;
using Xunit.Abstractions;

namespace PondHopper.Game.Tests.Skateboard;

public sealed class SkateboardProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData("skate")]
    [InlineData("cannon")]
    public void Probe(string mode)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        host.Engine.Scenes.Register("T", () =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 6f;
            var game = (mode == "skate" ? SkateboardContent.CreateTemplate() : CannonContent.CreateTemplate()).Instantiate();
            game.SetActive(true);
        });
        if (mode == "skate") SkateboardBot.Attach(host.Engine); else CannonBot.Attach(host.Engine);
        host.Load("T");
        for (int f = 0; f < 3600; f++)
        {
            host.Step();
        }
        int n = 0;
        // The death lines are dropped before n is counted, so the limit of 40 applies to the
        // remaining lines only.
        foreach (var l in host.LogLines) if (!l.ToString().Contains("Player Dead") && n++ < 40) output.WriteLine(l.ToString());
        var t = typeof(PlayerController).Assembly;
        // The shell is found by name and its static properties read by reflection, so renaming the
        // type, Score or IsGameOver breaks this at run time and not at compile time.
        var shell = t.GetType(mode == "skate" ? "PondHopper.Game.Modes.Skateboard.RunnerShell" : "PondHopper.Game.Modes.Cannon.CannonShell")!;
        output.WriteLine("score " + shell.GetProperty("Score")!.GetValue(null) + " over " + shell.GetProperty("IsGameOver")!.GetValue(null) + " frame " + host.Frame + " exc " + host.Engine.ExceptionCount);
    }
}
