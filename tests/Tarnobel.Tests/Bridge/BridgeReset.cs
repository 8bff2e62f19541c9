using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>Forgets every bridge singleton and the test host class.</summary>
    internal static class BridgeReset
    {
        public static void All() => BridgeSingletons.ResetForTests();
    }
}
