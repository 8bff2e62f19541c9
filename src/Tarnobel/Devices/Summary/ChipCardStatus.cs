using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What the air card and the light button show.</summary>
    public class ChipCardStatus
    {
        public string? text0;
        public StringKey? iconKey0;
        public UIColor? icon0Color;
        public string? text1;
        public UIColor? icon1Color;
        public string? action;
        public string? actionType;
    }
}
