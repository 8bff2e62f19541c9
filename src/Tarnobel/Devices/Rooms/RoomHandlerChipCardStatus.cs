/*
 * Holds the display state of one chip card as plain fields, which nothing here checks against each
 * other. SetSlot turns a priority number into one of three parallel sets of text, icon and text
 * colour; the flags, region colour and action are left to be set directly.
 */
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What a room label shows of its chip card: the region colour and the chip bubble's three slots.</summary>
    public class RoomHandlerChipCardStatus
    {
        public bool isVisible;
        public bool enableRegion;
        public UIColor? color;
        public bool enableBubble;
        public string? text0;
        public UIColor? text0Color;
        public StringKey? iconKey0;
        public string? text1;
        public UIColor? text1Color;
        public StringKey? iconKey1;
        public string? text2;
        public UIColor? text2Color;
        public StringKey? iconKey2;
        public string? action;
        public string? actionType;

        /// <summary>Fills the slot of <paramref name="priority"/> (0 to 2); other priorities fill nothing.</summary>
        public bool SetSlot(int priority, string? text, StringKey? iconKey, UIColor? textColor)
        {
            // The whole slot is overwritten, nulls included, so a second call with the same
            // priority replaces the first. isVisible and enableBubble stay as they were.
            switch (priority)
            {
                case 0:
                    text0 = text;
                    iconKey0 = iconKey;
                    text0Color = textColor;
                    return true;
                case 1:
                    text1 = text;
                    iconKey1 = iconKey;
                    text1Color = textColor;
                    return true;
                case 2:
                    text2 = text;
                    iconKey2 = iconKey;
                    text2Color = textColor;
                    return true;
                // Priority 3 or -1 lands here: no field changes, and false tells the caller the
                // entry found no slot.
                default:
                    return false;
            }
        }
    }
}
