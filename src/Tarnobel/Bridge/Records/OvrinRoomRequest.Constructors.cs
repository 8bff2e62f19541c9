/*
 * Gives OvrinRoomRequest an empty constructor and one for the room's own fields.
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinRoomRequest
    {
        public OvrinRoomRequest()
        {
        }

        /// <summary>
        /// Takes no devices: the list starts empty, to be filled afterwards.
        /// </summary>
        public OvrinRoomRequest(string roomId, string roomName, int roomOrder, string bgImage)
        {
            this.roomId = roomId ?? "";
            this.roomName = roomName ?? "";
            this.roomOrder = roomOrder;
            this.bgImage = bgImage ?? "";
        }
    }
}
