using System.Runtime.CompilerServices;

namespace Tollivan.Tests.Support;

/// <summary>
/// The test classes run side by side on the thread pool, most of them busy for seconds at a time. Threads to spare
/// from the start keep the loopback servers and the HTTP replies going while they do, instead of waiting for the
/// pool to grow.
/// </summary>
static class TestThreads
{
#pragma warning disable CA2255 // the test assembly sets the pool up once, before any test runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Spare()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), ports);
    }
}
