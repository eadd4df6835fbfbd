/*
 * Checks that Haptics passes a request on to its service only from 10 milliseconds upwards, with 9
 * and 10 on either side of the limit.
 */
using Tollivan.Engine.Platform;

namespace Tollivan.Tests.Engine.Platform;

public class HapticsTests
{
    sealed class Counting : IHaptics
    {
        public readonly List<int> Requests = new();
        public void Vibrate(int milliseconds) => Requests.Add(milliseconds);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(35, true)]
    public void Requests_shorter_than_ten_milliseconds_are_ignored(int milliseconds, bool delivered)
    {
        var device = new Counting();
        // The service is static, so the finally block clears it even when the assertion fails.
        Haptics.Service = device;
        try
        {
            Haptics.Vibrate(milliseconds);
            Assert.Equal(delivered ? [milliseconds] : [], device.Requests);
        }
        finally { Haptics.Service = null; }
    }
}
