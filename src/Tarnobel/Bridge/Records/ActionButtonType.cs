/*
 * Numbers the button actions explicitly, so reordering members changes no value; a new member
 * needs an unused number, and 0 is the default of an unset field.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What a device's action button does.</summary>
    public enum ActionButtonType
    {
        NONE = 0,
        POWER_OFF = 1,
        POWER_ON = 2,
        STOP = 3,
        PLAY = 4,
        PAUSE = 5,
        LOCK = 6,
        UNLOCK = 7,
        SIREN = 8,
        LOCK_DISABLE = 9,
        UNLOCK_DISABLE = 10,
        CALL_ELEVATOR = 11,
        OPEN_GARAGE_DOOR = 12,
        CLOSE_GARAGE_DOOR = 13,
        OPEN_WINDOW_COVER = 14,
        CLOSE_WINDOW_COVER = 15,
    }
}
