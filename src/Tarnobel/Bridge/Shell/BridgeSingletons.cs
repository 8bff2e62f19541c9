using OvrinBridge.Interface;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Forgets every process-wide bridge service and the host's bridge class, as at the start of a process.</summary>
    internal static class BridgeSingletons
    {
        public static void ResetForTests()
        {
            CommonManager.ResetForTests();
            ProductManager.ResetForTests();
            DeviceStatusManager.ResetForTests();
            ThemeChipModelManager.ResetForTests();
            ChipCardStatusManager.ResetForTests();
            ActionCardManager.ResetForTests();
            DiningRecepeManager.ResetForTests();
            MessageBridge.ResetForTests();
            HostBridgeRegistry.Unregister(AppMessageBridge.PLUGIN_NAME);
        }
    }
}
