namespace PondHopper.Engine.Core;

/// <summary>The answer of one piece of outside work: its channel, its number among that channel's requests, and its text.</summary>
public readonly record struct OutsideAnswer(string Channel, int Index, string Payload);
