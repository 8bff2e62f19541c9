/*
 * Carries the bubble's computed values from Translate to UpdateChipBubble; a slot no item filled
 * stays null, and enableBubble is true once at least one slot was filled.
 */
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ImmersiveHeader
    {
        /// <summary>What the header's chip bubble shows in its three slots.</summary>
        public class ChipBubbleStatus
        {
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
        }
    }
}
