using System.Globalization;
using LocalizeUtils;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The "more" button after the last card: says how many more cards one press shows.</summary>
    public class RecipeMore : UIButton
    {
        public const string MoreTextKey = "@yx_dining_100003";

        public OverrideTextLabel? _moreText;

        public int moreCount
        {
            set
            {
                string text = RegexPool.Convert(LocalizeManager.PlaceholderPattern)
                    .Replace(LocalizeManager.Instance.GetLocalizeToken(MoreTextKey), _ => value.ToString(CultureInfo.InvariantCulture));
                if (_moreText != null) _moreText.text = text;
            }
        }
    }
}
