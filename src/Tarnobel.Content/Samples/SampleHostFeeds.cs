using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;

namespace Tarnobel.Content.Samples
{
    /// <summary>What the simulated host's data feeders report for the sample devices.</summary>
    public static class SampleHostFeeds
    {
        /// <summary>One status per sample device, named after it, with its action button on.</summary>
        public static void FillStatuses(DummyProductStatusManager feeder)
        {
            feeder._status.Clear();
            foreach ((string id, _, _, string name, _) in SampleHostData.devices)
            {
                feeder._status.Add(new OvrinDeviceStatus { deviceId = id, name = name, actionButtonEnable = true });
            }
        }
    }
}
