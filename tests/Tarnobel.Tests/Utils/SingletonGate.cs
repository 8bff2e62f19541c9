using System;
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

        // A test whose set-up failed after entering never gives the gate back: fail the waiting tests, never hang.
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

        public static void Enter()
        {
            if (!Gate.Wait(Patience)) throw new TimeoutException("The singleton gate was not given back: an earlier test's set-up or clean-up failed.");
        }

        public static void Exit() => Gate.Release();
    }
}
