/*
 * Gives OvrinRequestDevice an empty constructor and one that sets its three fields, turning null
 * text into "".
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinRequestDevice
    {
        public OvrinRequestDevice()
        {
        }

        public OvrinRequestDevice(string deviceId, string serverType, int roomDeviceOrder)
        {
            this.deviceId = deviceId ?? "";
            this.serverType = serverType ?? "";
            this.roomDeviceOrder = roomDeviceOrder;
        }
    }
}
