using System.Diagnostics.CodeAnalysis;

namespace Tollivan.Engine.Platform;

/// <summary>The device's vibration motor (or whatever stands in for it).</summary>
public interface IHaptics
{
    void Vibrate(int milliseconds);
}

/// <summary>
/// Where game code asks for a buzz. The host installs the platform's service at start; until then, and in tests
/// that do not install one, requests go nowhere. Requests shorter than <see cref="MinimumMilliseconds"/> are
/// ignored, so a vibration setting of 0 means off.
/// </summary>
public static class Haptics
{
    public const int MinimumMilliseconds = 10;

    sealed class None : IHaptics
    {
        public void Vibrate(int milliseconds) { }
    }

    static readonly WorldValue<IHaptics> service = new(static () => new None());

    /// <summary>Null puts back the service that does nothing.</summary>
    [AllowNull]
    public static IHaptics Service
    {
        get => service.Value;
        set => service.Value = value ?? new None();
    }

    public static void Vibrate(int milliseconds)
    {
        if (milliseconds < MinimumMilliseconds) return;
        service.Value.Vibrate(milliseconds);
    }
}
