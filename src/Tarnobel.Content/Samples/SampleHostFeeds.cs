using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;

namespace Tarnobel.Content.Samples
{
    /// <summary>What the simulated host's data feeders report for the sample devices.</summary>
    public static class SampleHostFeeds
    {
        /// <summary>The recognition text a floor added "with plan" in the host's floor panel gets: a two-room plan 8 × 6 m.</summary>
        public static TextAsset FloorPlanText() => TextAsset.FromText("two-rooms", string.Join("\n",
            "0\t0\t400\t0\twall\t1\t1\t", "400\t0\t400\t300\twall\t1\t1\t", "400\t300\t0\t300\twall\t1\t1\t",
            "0\t300\t0\t0\twall\t1\t1\t", "200\t0\t200\t300\twall\t1\t1\t") + "\n");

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
