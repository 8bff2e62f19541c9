/*
 * Carries the text, icon and colour of up to three bubble lines from the code that fills them to
 * the view that draws them. SetLine writes a whole line and switches the bubble on; the getters
 * read a line back by its number.
 */
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        /// <summary>The three lines of a device's chip bubble; line n comes from the chip item whose setting has priority n.</summary>
        public class ProductButtonChipStatus
        {
            /// <summary>
            /// Starts false and is set by SetLine, even for an empty text; nothing in this class
            /// clears it, so a reused object stays enabled.
            /// </summary>
            public bool enableBubble;
            public string text0 = "";
            public UIColor? text0Color;
            public StringKey? iconKey0;
            public string text1 = "";
            public UIColor? text1Color;
            public StringKey? iconKey1;
            public string text2 = "";
            public UIColor? text2Color;
            public StringKey? iconKey2;
            public string action = "";
            public string actionType = "";

            /// <summary>
            /// Any number other than 0 or 1 means the third line, here as in the other getters and
            /// SetLine, so 5 gives text2 rather than an exception.
            /// </summary>
            public string GetText(int line) => line switch { 0 => text0, 1 => text1, _ => text2 };

            public StringKey? GetIconKey(int line) => line switch { 0 => iconKey0, 1 => iconKey1, _ => iconKey2 };

            public UIColor? GetTextColor(int line) => line switch { 0 => text0Color, 1 => text1Color, _ => text2Color };

            internal void SetLine(int line, string text, StringKey? iconKey, UIColor? color)
            {
                switch (line)
                {
                    case 0:
                        (text0, iconKey0, text0Color) = (text, iconKey, color);
                        break;
                    case 1:
                        (text1, iconKey1, text1Color) = (text, iconKey, color);
                        break;
                    default:
                        (text2, iconKey2, text2Color) = (text, iconKey, color);
                        break;
                }
                enableBubble = true;
            }
        }
    }
}
