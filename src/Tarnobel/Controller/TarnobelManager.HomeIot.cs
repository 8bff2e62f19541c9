using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The apartment's home-IoT record lives on the home group; the apartment-complex items carry the same record,
    // so that the in-place copy of a sync reaches their panels too.
    public partial class TarnobelManager
    {
        /// <summary>Sets the group's home-IoT record and hands it to the group's apartment-complex items.</summary>
        private void SetHomeIot(HomeGroup group, OvrinHomeIoT? record)
        {
            group.tag = record;
            AttachHomeIot(group);
        }

        /// <summary>
        /// The items of the profile that the product profiles name under "HomeIot" take the group's home-IoT record as
        /// their tag; an item tagged with another kind of record is left alone.
        /// </summary>
        public void AttachHomeIot(HomeGroup? group)
        {
            if (group == null || _productProfiles == null) return;
            if (!_productProfiles.TryGetValue(OvrinPredefinedKeys.HomeIot.value, out GuidAssetReference<ItemProfile> reference)) return;
            StringKey? profileKey = reference?.key;
            if (profileKey == null) return;
            var record = group.tag as OvrinHomeIoT;
            foreach (Item item in EnumerateItems(group))
            {
                if (!ReferenceEquals(item.profileKey, profileKey)) continue;
                if (item.tag == null || item.tag is OvrinHomeIoT) item.tag = record;
            }
        }

        private static IEnumerable<Item> EnumerateItems(HomeGroup group)
        {
            var items = new List<Item>();
            foreach (FloorPlan floor in group.EnumerateFloors())
            {
                items.AddRange(floor.EnumerateElements<Item>());
            }
            foreach (GuidElement element in group.unassignedElements)
            {
                if (element is Item item) items.Add(item);
            }
            return items;
        }
    }
}
