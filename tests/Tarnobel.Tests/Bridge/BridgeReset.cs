using OvrinBridge.Interface;

namespace Tarnobel.Tests.Bridge
{
    internal static class BridgeReset
    {
        public static void All()
        {
            MessageBridge.ResetForTests();
        }
    }
}
