using System.Runtime.CompilerServices;

namespace DollSalon.Game.Tests;

/// <summary>
/// Stepped worlds wait for their workers, and many run side by side here; enough pool threads from
/// the start keep a worker from queueing behind other tests' waits while the pool grows.
/// </summary>
internal static class TestThreads
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
