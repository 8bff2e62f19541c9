/*
 * Numbers the icons that a status line can show; the values are written out, so inserting or
 * reordering members leaves the existing numbers unchanged.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The icon of one status line.</summary>
    public enum StateIconType
    {
        NONE = 0,
        TEMP = 1,
        HUMIDITY = 2,
        ESS = 3,
        SOLAR = 4,
        HOT_WATER = 5,
        TEMP_SET = 6,
        TEMP_OUT = 7,
        TEMP_IN = 8,
        BLUE_DOT = 9,
        GREEN_DOT = 10,
        YELLOW_DOT = 11,
        ORANGE_DOT = 12,
        DEEP_ORANGE_DOT = 13,
        PINK_DOT = 14,
        PURPLE_DOT = 15,
        BRIGHTNESS = 16,
    }
}
