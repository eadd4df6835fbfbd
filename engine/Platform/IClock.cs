namespace Tollivan.Engine.Platform;

/// <summary>The wall clock, behind an interface so saved times and away income can be tested.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    SystemClock() { }

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>The clock the game reads; the machine's unless a test or tool sets another.</summary>
public static class Clock
{
    static readonly WorldValue<IClock> current = new(static () => SystemClock.Instance);

    /// <summary>Setting null goes back to the machine's clock.</summary>
    public static IClock Current
    {
        get => current.Value;
        set => current.Value = value ?? SystemClock.Instance;
    }
}
