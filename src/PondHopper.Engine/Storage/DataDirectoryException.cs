namespace PondHopper.Engine.Storage;

/// <summary>No usable data directory; the message names where the bad path came from (the option or a variable).</summary>
public sealed class DataDirectoryException(string message) : Exception(message);
