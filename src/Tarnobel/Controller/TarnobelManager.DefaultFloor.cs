using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Appl.Ovrin
{
    // The default floor, the host's floor-plan id, and reading a recognition text the host names by path.
    public partial class TarnobelManager
    {
        public const float DefaultFloorScale = 50f;
        public const string DorvexPathRefusedError = "dorvex path refused : ";

        /// <summary>Adds one default floor to the home (the setting's sample, else the 8 × 6 m room), then calls back.</summary>
        public void CreateDefaultFloorAsync(Home home, Action? callback)
        {
            void Add(FloorPlanUISetting? setting)
            {
                home.AddFloor(CreateDefaultFloor(1, setting?.sampleJsonProxy));
                CreatorContextSetting? creatorSetting = _managerSetting?.GetCreatorContextSetting();
                GuidAssetReference<GuidElementProfile>? fallback = creatorSetting?.FindFallbackProfileReference(typeof(Home));
                if (fallback?.key != null) home.profileKey = fallback.key;
                callback?.Invoke();
            }

            if (_managerSetting == null) Add(null);
            else _managerSetting.GetDefaultFloorPlanSettingAsync(Add);
        }

        /// <summary>A new floor from the sample (with fresh ids, so it can be used again), or the built-in 8 × 6 m room.</summary>
        public static FloorPlan CreateDefaultFloor(int index, FloorPlanJsonProxy? floorProxy)
        {
            var floor = new FloorPlan();
            if (floorProxy != null)
            {
                var guids = new Utils.GuidContext();
                floor.ImportFromProxy(floorProxy, guids);
                guids.Clear();
                floor.ResetAllGuids();
            }
            else
            {
                floor.SetWorldToLocal(DefaultFloorScale, false);
                var corners = new[] { new Vector2(-4f, -3f), new Vector2(4f, -3f), new Vector2(4f, 3f), new Vector2(-4f, 3f) };
                var local = new Vector2[4];
                for (int i = 0; i < 4; i++) local[i] = floor.FindPositionLocal(corners[i].X, corners[i].Y);
                // The room and its outside: each wall once in each direction, made interleaved.
                Room inside = floor.Create<Room>();
                Room outside = floor.Create<Room>();
                for (int i = 0; i < 4; i++)
                {
                    inside.CreateEdge(local[i], local[(i + 1) % 4]);
                    outside.CreateEdge(local[(i + 1) % 4], local[i]);
                }
                floor.RefreshAll();
            }
            floor.displayName = index < 0 ? string.Format(CultureInfo.InvariantCulture, "B{0}", -index) : string.Format(CultureInfo.InvariantCulture, "{0}", index);
            return floor;
        }

        /// <summary>Stamps the host's floor-plan id and each floor's position on every floor; nothing for an empty id.</summary>
        public static void ApplyFloorPlanData(HomeGroup group, string? floorplanId)
        {
            if (string.IsNullOrEmpty(floorplanId) || group == null) return;
            int index = 0;
            foreach (FloorPlan floor in group.EnumerateFloors())
            {
                FloorPlanData data = floor.data;
                data.id = floorplanId;
                data.index = index++;
                floor.data = data;
            }
        }

        /// <summary>
        /// Reads a text file the host names by path, one step a frame; hands the text, or none, to the callback.
        /// The path comes from outside, so only a regular file inside an allowed folder is read, and only up to the cap.
        /// </summary>
        public IEnumerator GetText(string? path, Action<string?> callback)
        {
            yield return null;
            if (!LocalFolders.Contains(path))
            {
                Log.Error(DorvexPathRefusedError + path + " (outside the content folder and the folders the program was given)");
                callback?.Invoke(null);
                yield break;
            }
            if (!LocalFile.TryReadText(path, out string? text, out string error))
            {
                Log.Error(DorvexPathRefusedError + error);
                callback?.Invoke(null);
                yield break;
            }
            callback?.Invoke(text);
        }
    }
}
