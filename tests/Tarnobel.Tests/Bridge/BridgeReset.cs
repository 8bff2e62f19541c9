using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>Forgets every bridge singleton and the test host class.</summary>
    internal static class BridgeReset
    {
        public static void All()
        {
            CommonManager.ResetForTests();
            ProductManager.ResetForTests();
            DeviceStatusManager.ResetForTests();
            ThemeChipModelManager.ResetForTests();
            ChipCardStatusManager.ResetForTests();
            ActionCardManager.ResetForTests();
            DiningRecepeManager.ResetForTests();
            VeskManager.ResetForTests();
            MessageBridge.ResetForTests();
            HostBridgeRegistry.Unregister(AppMessageBridge.PLUGIN_NAME);
        }
    }
}
