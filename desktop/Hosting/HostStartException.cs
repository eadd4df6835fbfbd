namespace Tollivan.Desktop.Hosting;

/// <summary>The host cannot start on this machine (no display for a window); the message is the one line the player sees.</summary>
sealed class HostStartException(string message) : Exception(message);
