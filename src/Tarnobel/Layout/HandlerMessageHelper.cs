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
            if (!TryGetToast(out string key, out string? value)) return;
            if (string.IsNullOrEmpty(value)) OvrinUtils.RequestToastMessage(key);
            else OvrinUtils.RequestToastMessage(key, value, false);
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
        }
    }
}
