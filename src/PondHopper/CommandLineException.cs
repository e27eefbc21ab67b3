namespace PondHopper;

/// <summary>A bad command line; the message names the option.</summary>
public sealed class CommandLineException(string message) : Exception(message);
