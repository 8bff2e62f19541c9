namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// The host app's bridge object, as the module sees it: one call that hands the host an envelope text.
    /// The host answers by calling into the module through the world's send-message entry on a named object.
    /// A simulated host implements this in-process.
    /// </summary>
    public interface IHostBridge
    {
        /// <summary>Delivers one envelope to the host.</summary>
        void sendMessage(string envelope);
    }
}
