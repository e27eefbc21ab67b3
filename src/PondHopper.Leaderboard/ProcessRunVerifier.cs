using System.Diagnostics;
using System.Globalization;

namespace PondHopper.Leaderboard;

/// <summary>
/// Checks runs in worker processes of a program that carries the game: it is started with its arguments followed
/// by the day and the score, reads the run on standard input and answers one word ("verified", "damaged",
/// "refused"). A game engine is one per process, so each check has a process of its own; at most
/// <see cref="Workers"/> run at once (one per processor), a bounded queue waits behind them, and a check that
/// takes longer than <see cref="TimeLimit"/> is killed and refused.
/// </summary>
public sealed class ProcessRunVerifier : IRunVerifier, IDisposable
{
    private readonly string program;
    private readonly IReadOnlyList<string> arguments;
    private readonly SemaphoreSlim running;
    private int waiting;

    /// <param name="program">The program to start.</param>
    /// <param name="arguments">Its arguments before the day and the score (e.g. "verify-run").</param>
    public ProcessRunVerifier(string program, IReadOnlyList<string> arguments, int? workers = null, TimeSpan? timeLimit = null)
    {
        this.program = program;
        this.arguments = arguments;
        Workers = Math.Max(1, workers ?? Environment.ProcessorCount);
        TimeLimit = timeLimit ?? TimeSpan.FromSeconds(20);
        QueueLimit = Workers * 8;
        running = new SemaphoreSlim(Workers, Workers);
    }

    /// <summary>Checks that run at once.</summary>
    public int Workers { get; }

    /// <summary>Checks that may wait for a worker; past them a run is answered busy.</summary>
    public int QueueLimit { get; }

    /// <summary>The most a check may take, its wait for a worker not counted.</summary>
    public TimeSpan TimeLimit { get; }

    /// <summary>The program and arguments that start this program's own check ("verify-run"), under "dotnet run" and installed alike.</summary>
    public static (string Program, List<string> Arguments) OwnCommand(params string[] arguments)
    {
        string path = Environment.ProcessPath ?? throw new InvalidOperationException("The program's path is not known.");
        var list = new List<string>();
        // Started as "dotnet X.dll": the worker is started the same way.
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            list.Add(Environment.GetCommandLineArgs()[0]);
        list.AddRange(arguments);
        return (path, list);
    }

    public async Task<RunCheck> VerifyAsync(ReadOnlyMemory<byte> run, string day, int score, CancellationToken cancellationToken)
    {
        if (Interlocked.Increment(ref waiting) > Workers + QueueLimit)
        {
            Interlocked.Decrement(ref waiting);
            return RunCheck.Busy;
        }
        try
        {
            await running.WaitAsync(cancellationToken).ConfigureAwait(false);
            try
            {
                return await CheckAsync(run, day, score, cancellationToken).ConfigureAwait(false);
            }
            finally
            {
                running.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
    }

    private async Task<RunCheck> CheckAsync(ReadOnlyMemory<byte> run, string day, int score, CancellationToken cancellationToken)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.ArgumentList.Add(day);
        start.ArgumentList.Add(score.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"The run check '{program}' did not start.");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(TimeLimit);
        try
        {
            // Standard error is drained so that a chatty worker never blocks on a full pipe.
            var errors = process.StandardError.ReadToEndAsync(limit.Token);
            var answer = process.StandardOutput.ReadToEndAsync(limit.Token);
            await process.StandardInput.BaseStream.WriteAsync(run, limit.Token).ConfigureAwait(false);
            process.StandardInput.Close();
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
            await errors.ConfigureAwait(false);
            return (await answer.ConfigureAwait(false)).Trim() switch
            {
                "verified" => RunCheck.Verified,
                "damaged" => RunCheck.Damaged,
                _ => RunCheck.Refused,
            };
        }
        catch (Exception error) when (error is OperationCanceledException or IOException)
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            cancellationToken.ThrowIfCancellationRequested();
            return RunCheck.Refused;
        }
    }

    public void Dispose() => running.Dispose();
}
