using Tarnobel.Appl.Ovrin;
using Tarnobel.UI;
using Tarnobel.Utils;

public partial class GroupControlHeader
{
    /// <summary>What one group bubble shows and sends.</summary>
    public struct ChipBubbleStatus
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
        public string? action;
        public string? actionType;
        public string? itemId;
        public bool enableBG1;
        public bool isOffline;
        public int sortingOrder;
    }

    /// <summary>One group card: its bubble and what it shows.</summary>
    public class GroupCardEntry
    {
        public ChipBubbleGroupControl? bubble;
        public ChipBubbleStatus status;

        /// <summary>Gives the bubble back to its pool, unless it is back already.</summary>
        public void Clear()
        {
            ChipBubbleGroupControl? held = bubble;
            bubble = null;
            if (held != null && !held.isReleased) held.Release();
        }
    }
}
