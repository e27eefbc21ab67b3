namespace PondHopper.Benchmarks.Leaderboard;

/// <summary>Answered requests per second of one load run.</summary>
public readonly record struct LoadFigures(double ReadsPerSecond, double WritesPerSecond);
