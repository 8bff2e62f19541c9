using System.Globalization;
using System.Text.RegularExpressions;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace LocalizeUtils
{
    /// <summary>
    /// A UI text that shows a localization key (or plain text) in the current locale and its font, without
    /// emoji (the text faces have none), in its authored weight. It follows locale switches while enabled.
    /// </summary>
    public class LocalizeText : OverrideTextLabel
    {
        public const int MediumFontWeight = 500;
        public const int BoldFontWeight = 700;
        public const string FontWeightFormat = "<font-weight={0}>{1}</font-weight>";

        // The emoji sequences of the Unicode emoji data, longest forms first, over UTF-16 code units.
        private const string SurrogatePair = @"[\uD800-\uDBFF][\uDC00-\uDFFF]";
        private const string SkinTone = @"\uD83C[\uDFFB-\uDFFF]";
        private const string BasicEmoji =
            @"\u00A9\u00AE\u203C\u2049\u2122\u2139\u2194-\u2199\u21A9\u21AA\u231A\u231B\u2328\u23CF\u23E9-\u23F3\u23F8-\u23FA" +
            @"\u24C2\u25AA\u25AB\u25B6\u25C0\u25FB-\u25FE\u2600-\u2604\u260E\u2611\u2614\u2615\u2618\u261D\u2620\u2622\u2623" +
            @"\u2626\u262A\u262E\u262F\u2638-\u263A\u2640\u2642\u2648-\u2653\u265F\u2660\u2663\u2665\u2666\u2668\u267B\u267E" +
            @"\u267F\u2692-\u2697\u2699\u269B\u269C\u26A0\u26A1\u26A7\u26AA\u26AB\u26B0\u26B1\u26BD\u26BE\u26C4\u26C5\u26C8" +
            @"\u26CE\u26CF\u26D1\u26D3\u26D4\u26E9\u26EA\u26F0-\u26F5\u26F7-\u26FA\u26FD\u2702\u2705\u2708-\u270D\u270F\u2712" +
            @"\u2714\u2716\u271D\u2721\u2728\u2733\u2734\u2744\u2747\u274C\u274E\u2753-\u2755\u2757\u2763\u2764\u2795-\u2797" +
            @"\u27A1\u27B0\u27BF\u2934\u2935\u2B05-\u2B07\u2B1B\u2B1C\u2B50\u2B55\u3030\u303D\u3297\u3299";
        private const string DefaultPresentationEmoji =
            @"\u231A\u231B\u23E9-\u23EC\u23F0\u23F3\u25FD\u25FE\u2614\u2615\u2648-\u2653\u267F\u2693\u26A1\u26AA\u26AB\u26BD" +
            @"\u26BE\u26C4\u26C5\u26CE\u26D4\u26EA\u26F2\u26F3\u26F5\u26FA\u26FD\u2705\u270A\u270B\u2728\u274C\u274E\u2753-\u2755" +
            @"\u2757\u2795-\u2797\u27B0\u27BF\u2B1B\u2B1C\u2B50\u2B55";
        private const string ModifierBase = @"\u261D\u26F9\u270A-\u270D";
        private const string ZwjElement = "(?:[" + BasicEmoji + "]|" + SurrogatePair + @")(?:\uFE0F|" + SkinTone + ")?";

        /// <summary>
        /// Zero-width-joiner sequences, skin-tone sequences, flags, tag sequences, keycaps, emoji shown as emoji
        /// by default, the others when followed by U+FE0F; then every surrogate pair and every U+FE0F.
        /// </summary>
        public const string EmojiPattern =
            ZwjElement + @"(?:\u200D" + ZwjElement + ")+" +
            "|[" + ModifierBase + "]" + SkinTone +
            @"|\uD83C[\uDDE6-\uDDFF]\uD83C[\uDDE6-\uDDFF]" +
            @"|\uD83C\uDFF4(?:\uDB40[\uDC20-\uDC7E])+\uDB40\uDC7F" +
            @"|[#*0-9]\uFE0F\u20E3" +
            "|[" + DefaultPresentationEmoji + "]" +
            "|[" + BasicEmoji + @"]\uFE0F" +
            "|" + SurrogatePair +
            @"|\uFE0F";

        private static Regex? _emojiRegex;

        public TextStyle textStyle = TextStyle.Regular;

        public static Regex emojiRegex => _emojiRegex ??= RegexPool.Convert(EmojiPattern);

        protected override void OnEnabled()
        {
            LocalizeManager manager = LocalizeManager.Instance;
            manager.OnLanguageChanged += OnLanguageChanged;
            manager.OnInitializeDefaultFont += OnInitializeDefaultFont;
            base.OnEnabled();
        }

        protected override void OnDisabled()
        {
            LocalizeManager manager = LocalizeManager.Instance;
            manager.OnLanguageChanged -= OnLanguageChanged;
            manager.OnInitializeDefaultFont -= OnInitializeDefaultFont;
            base.OnDisabled();
        }

        public void OnLanguageChanged(LocalizeSetting? setting)
        {
            if (isPlaying) Refresh();
        }

        /// <summary>Nothing: the font is taken up at the next text update.</summary>
        public void OnInitializeDefaultFont(FontAsset? font)
        {
        }

        /// <summary>
        /// Shows the text's token (or the text) in the manager's font. Without a font the label keeps its old
        /// text; a blank text is shown as it is; a blank token leaves the label as it was.
        /// </summary>
        public override void SetText(string? text)
        {
            if (!isPlaying) return;
            Text? label = target;
            if (label == null) return;
            LocalizeManager manager = LocalizeManager.Instance;
            string? font = FontAssetKeys.KeyOf(manager.fontAsset);
            if (label.font != font)
            {
                label.font = font;
                if (label.font != null && label.verticalOverflow == TextVerticalOverflow.Truncate) label.verticalOverflow = TextVerticalOverflow.Ellipsis;
            }
            if (label.font == null) return;
            if (string.IsNullOrWhiteSpace(text))
            {
                label.text = text ?? "";
                return;
            }
            string token = manager.GetLocalizeToken(text);
            if (string.IsNullOrWhiteSpace(token)) return;
            token = emojiRegex.Replace(token, "");
            if (token.Length == 0) token = " ";
            ApplyTextStyle(ref token);
            label.text = token;
        }

        /// <summary>Medium and Bold wrap the text in a font-weight tag and turn rich text on; Regular turns it off.</summary>
        public void ApplyTextStyle(ref string token)
        {
            Text? label = target;
            switch (textStyle)
            {
                case TextStyle.Medium:
                    token = string.Format(CultureInfo.InvariantCulture, FontWeightFormat, MediumFontWeight, token);
                    if (label != null) label.richText = true;
                    break;
                case TextStyle.Bold:
                    token = string.Format(CultureInfo.InvariantCulture, FontWeightFormat, BoldFontWeight, token);
                    if (label != null) label.richText = true;
                    break;
                default:
                    if (label != null) label.richText = false;
                    break;
            }
        }

        private bool isPlaying => sceneObject == null || sceneObject.world.isPlaying;
    }
}
