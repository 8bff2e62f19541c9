using System.Collections.Generic;
using System.Globalization;
using LocalizeUtils;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What one editing operation did to rooms and devices, told to the user in one toast once the rebuild is done.</summary>
    public struct HandlerMessageHelper
    {
        public bool isDeletedRoomExists;
        public bool isMergedRoomExists;
        public bool isBindedItemDeleted;
        public bool isCreatedRoomExists;
        public bool isBindedRoomDeleted;
        public bool isDividedRoomExists;
        public string? mergedRoomName;
        public string? dividedRoomName;

        public const string FurnitureRemovedKey = "@yx_tarnobel_edit_100048";
        public const string FurnitureRemovedManyKey = "@yx_tarnobel_edit_100049";

        // The furniture on the edited floors when the edit began: what is no longer on any floor at the end was removed.
        private List<Item>? _watchedFurniture;

        /// <summary>
        /// Notes the furniture (items that are neither host devices nor doors or windows) standing on the given
        /// floors now, so that the toast can say how many pieces the edit took away.
        /// </summary>
        public void WatchFurniture(FloorPlan? floor, FloorPlan? tempFloor = null)
        {
            _watchedFurniture ??= new List<Item>();
            BindingContext? bindings = floor?.FindOwner<HomeGroup>()?.bindingContext;
            foreach (FloorPlan? watched in new[] { floor, tempFloor })
            {
                if (watched == null) continue;
                foreach (Item item in watched.EnumerateElements<Item>())
                    if (item.type != ItemPlacementType.DoorWindow && !(bindings?.Contains(item) ?? false) && !_watchedFurniture.Contains(item))
                        _watchedFurniture.Add(item);
            }
        }

        /// <summary>How many of the watched pieces of furniture are on no floor any more.</summary>
        public readonly int removedFurnitureCount
        {
            get
            {
                int removed = 0;
                if (_watchedFurniture == null) return 0;
                foreach (Item item in _watchedFurniture)
                    if (item.context == null || item.FindOwner<Home>() == null) removed++;
                return removed;
            }
        }

        public void SetRoom(Room? room, bool isBinded = false)
        {
            if (!isDeletedRoomExists)
            {
                isDeletedRoomExists = true;
                isBindedRoomDeleted = isBinded;
            }
            else if (isBinded)
            {
                isBindedRoomDeleted = true;
            }
        }

        public readonly void SendMessage()
        {
            bool told = TryGetToast(out string key, out string? value);
            int removed = removedFurnitureCount;
            if (removed == 0)
            {
                if (!told) return;
                if (string.IsNullOrEmpty(value)) OvrinUtils.RequestToastMessage(key);
                else OvrinUtils.RequestToastMessage(key, value, false);
                return;
            }
            // One toast still: the outcome, then what was taken away, which undo alone brings back.
            LocalizeManager texts = LocalizeManager.Instance;
            string furniture = removed == 1 ? texts.GetLocalizeToken(FurnitureRemovedKey)
                : texts.GetLocalizeToken(FurnitureRemovedManyKey, removed.ToString(CultureInfo.InvariantCulture));
            string outcome = !told ? "" : string.IsNullOrEmpty(value) ? texts.GetLocalizeToken(key) : texts.GetLocalizeToken(key, value);
            OvrinUtils.RequestToastMessage(outcome.Length == 0 ? furniture : outcome + " " + furniture, true);
        }

        /// <summary>The toast key and its placeholder value for the recorded outcome; false when nothing is worth telling.</summary>
        internal readonly bool TryGetToast(out string key, out string? value)
        {
            value = null;
            if (isBindedRoomDeleted) key = "@yx_tarnobel_edit_100041";
            else if (isBindedItemDeleted) key = "@yx_tarnobel_edit_100046";
            else if (isMergedRoomExists)
            {
                key = "@yx_tarnobel_edit_100045";
                value = mergedRoomName;
            }
            else if (isDividedRoomExists)
            {
                if (string.IsNullOrEmpty(dividedRoomName)) key = "@yx_tarnobel_edit_100008";
                else
                {
                    key = "@yx_tarnobel_edit_100044";
                    value = dividedRoomName;
                }
            }
            else
            {
                key = "";
                return false;
            }
            return true;
        }

        /// <summary>Forgets the outcome, except a division, which later steps of the same edit still report.</summary>
        public void Clean()
        {
            isDeletedRoomExists = false;
            isMergedRoomExists = false;
            isBindedItemDeleted = false;
            isCreatedRoomExists = false;
            isBindedRoomDeleted = false;
            mergedRoomName = null;
            _watchedFurniture = null;
        }
    }
}
