namespace Tollivan.Engine;

/// <summary>
/// Shipped content the game cannot run with (a missing, truncated or wrongly typed table or level). The run stops
/// with its message instead of going on without the content; the message names the file and, where known, the entry.
/// </summary>
public abstract class ContentException(string message, Exception? inner = null) : Exception(message, inner);
