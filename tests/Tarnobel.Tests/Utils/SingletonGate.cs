using System.Threading;

namespace Tarnobel.Tests.Utils
{
    /// <summary>
    /// Held by every test that touches the asset registry or the message bus, so tests of the two collections that
    /// share both singletons (the application controller's) never overlap with either.
    /// </summary>
    internal static class SingletonGate
    {
        private static readonly SemaphoreSlim Gate = new SemaphoreSlim(1, 1);

        public static void Enter() => Gate.Wait();

        public static void Exit() => Gate.Release();
    }
}
