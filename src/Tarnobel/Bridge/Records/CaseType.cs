/*
 * Numbers the device cases explicitly from 0 to 14, so members can be reordered without changing a
 * value; an unset field of this type reads as DEFAULT.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The connection or setup case of a device.</summary>
    public enum CaseType
    {
        DEFAULT = 0,
        DISCONNECTED = 1,
        POWER_OFF = 2,
        CHECKING = 3,
        REGISTERING = 4,
        REGISTER_FAIL = 5,
        NON_WIFI = 6,
        CHANGE_NETWORK_ONLINE = 7,
        CHANGE_NETWORK_OFFLINE = 8,
        ON_BOARDING = 9,
        EASY_SETUP = 10,
        EASY_SETUP_PROGRESS = 11,
        EASY_SETUP_FAIL = 12,
        EASY_SETUP_RETRY = 13,
        PAIRING_REQUIRED = 14,
    }
}
