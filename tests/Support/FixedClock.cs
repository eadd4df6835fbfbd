using Tollivan.Engine.Platform;

namespace Tollivan.Tests.Support;

/// <summary>A clock that stands still until moved; installed as the game's clock until disposed.</summary>
public sealed class FixedClock : IClock, IDisposable
{
    readonly IClock previous = Clock.Current;

    public FixedClock(DateTime now)
    {
        Now = now;
        Clock.Current = this;
    }

    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();

    public void Advance(TimeSpan span) => Now += span;

    public void Dispose() => Clock.Current = previous;
}
