using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What a room label's suggestion bubble shows: the first action card's title.</summary>
    public class RoomHandlerActionCardStatus
    {
        public bool isVisible;
        public bool enableBubble;
        public string? text;
        public StringKey? textColorKey;
        public StringKey? bgColorKey;
        public bool isMultiple;
        public OvrinActionCard? card;
    }
}
