using System.Collections.Generic;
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
                feeder._status.Add(On(id, name));
            }
            foreach ((string id, _, _, string name, _) in SampleHostData.unassignedDevices)
            {
                feeder._status.Add(With(On(id, name), s => s.isNew = id == SampleHostData.SpareLightId));
            }
        }

        /// <summary>The theme chips and their chip cards the host's theme feeder offers.</summary>
        public static void FillThemes(DummyThemeChipManager feeder)
        {
            feeder._themeChip = SampleThemeData.ThemeChips();
            feeder._chipCardData.Clear();
            feeder._chipCardData.AddRange(SampleThemeData.ChipCards());
        }

        /// <summary>The cycle the status feeder plays: devices switch off and on, run with progress, go offline and warn.</summary>
        public static void FillSteps(DummyProductStatusFeeder feeder)
        {
            feeder._steps.Clear();
            feeder._steps.AddRange(new[]
            {
                Off(SampleHostData.LivingLightId, "거실 조명"),
                Running(SampleHostData.WasherId, "세탁기", 25),
                With(Off(SampleHostData.TvId, "TV"), s => s.caseType = CaseType.DISCONNECTED),
                Running(SampleHostData.WasherId, "세탁기", 60),
                With(On(SampleHostData.RefrigeratorId, "냉장고"), s => s.isError = true),
                On(SampleHostData.LivingLightId, "거실 조명"),
                Running(SampleHostData.WasherId, "세탁기", 90),
                With(On(SampleHostData.AirConditionerId, "에어컨"), s => { s.pushNoticeId = "notice-filter"; s.pushNoticeTitle = "필터 청소"; }),
                On(SampleHostData.TvId, "TV"),
                With(Running(SampleHostData.CooktopId, "쿡탑", 0), s => s.progress = -1),
                On(SampleHostData.WasherId, "세탁기"),
                On(SampleHostData.RefrigeratorId, "냉장고"),
                On(SampleHostData.AirConditionerId, "에어컨"),
                On(SampleHostData.CooktopId, "쿡탑"),
            });
        }

        private static OvrinDeviceStatus On(string id, string name) => new OvrinDeviceStatus
        {
            deviceId = id,
            name = name,
            actionButtonEnable = true,
            actionButtonType = ActionButtonType.POWER_OFF,
            action = new OvrinActionData { action = "power", command = "off", toastMessage = "" },
            stateData = new List<DeviceStateData> { new DeviceStateData { state = "켜짐", stateIconType = StateIconType.NONE } },
        };

        private static OvrinDeviceStatus Off(string id, string name) => new OvrinDeviceStatus
        {
            deviceId = id,
            name = name,
            caseType = CaseType.POWER_OFF,
            actionButtonEnable = true,
            actionButtonType = ActionButtonType.POWER_ON,
            action = new OvrinActionData { action = "power", command = "on" },
            stateData = new List<DeviceStateData> { new DeviceStateData { state = "꺼짐", stateIconType = StateIconType.NONE } },
        };

        private static OvrinDeviceStatus Running(string id, string name, int percent) => new OvrinDeviceStatus
        {
            deviceId = id,
            name = name,
            showProgress = true,
            progress = percent,
            animationType = ProductAnimationState.ANIMATION_1,
            actionButtonEnable = true,
            actionButtonType = ActionButtonType.PAUSE,
            action = new OvrinActionData { action = "pause" },
            stateData = new List<DeviceStateData> { new DeviceStateData { state = percent + "%", stateIconType = StateIconType.NONE } },
        };

        private static OvrinDeviceStatus With(OvrinDeviceStatus status, System.Action<OvrinDeviceStatus> change)
        {
            change(status);
            return status;
        }
    }
}
