namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Who asks and who answers a message type.</summary>
    public enum OvrinMessageDirection
    {
        /// <summary>No component serves it.</summary>
        None = 0,
        /// <summary>The module asks, the host app answers.</summary>
        ModuleToHost = 1,
        /// <summary>The host app asks, a module component answers.</summary>
        HostToModule = 2,
        /// <summary>Only the simulated host serves it.</summary>
        SimulatedHostOnly = 3,
    }
}
