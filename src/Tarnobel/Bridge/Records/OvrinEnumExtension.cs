/*
 * Turns protocol enumerations into their texts and back, and sorts device categories into groups.
 * The ToStringMapped overloads answer known members from constants or a table and, except for
 * ProductAnimationState, pass other values to EnumToStringHelper. ToSceneNameMapped goes the other
 * way and falls back to StringToEnumHelper. TryParse reads a category by scanning
 * CategoryParseOrder and reports failure through its result instead of throwing. The tables are
 * read-only static fields, and the methods keep no other state here.
 */
using System;
using System.Globalization;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Name maps between the protocol's enumerations and their texts; fixed tables first, the name caches after.</summary>
    public static partial class OvrinEnumExtension
    {
        /// <summary>The channel id of a message type (its member name); none for a number that is no member.</summary>
        public static string? ToStringMapped(this OvrinMessageType value) => FixedName(value) ?? EnumToStringHelper<OvrinMessageType>.ToString(value);

        /// <summary>
        /// Covers members 1 to 11 directly; HometabLight (12) to WebWidgetMain (17) and numbers
        /// that are no member reach the helper. The texts come from nameof, so renaming a member
        /// changes the text sent out and the text ToSceneNameMapped accepts. The result may be
        /// null, so callers have to allow for that.
        /// </summary>
        public static string? ToStringMapped(this SceneName value) => value switch
        {
            SceneName.EditLayout => nameof(SceneName.EditLayout),
            SceneName.EditProducts => nameof(SceneName.EditProducts),
            SceneName.Main => nameof(SceneName.Main),
            SceneName.Immersive => nameof(SceneName.Immersive),
            SceneName.HometabMain => nameof(SceneName.HometabMain),
            SceneName.MainAir => nameof(SceneName.MainAir),
            SceneName.MainLight => nameof(SceneName.MainLight),
            SceneName.MainEnergy => nameof(SceneName.MainEnergy),
            SceneName.Loading => nameof(SceneName.Loading),
            SceneName.AppUpdate => nameof(SceneName.AppUpdate),
            SceneName.EditItems => nameof(SceneName.EditItems),
            _ => EnumToStringHelper<SceneName>.ToString(value),
        };

        /// <summary>The scene named exactly <paramref name="value"/>; any other text is an argument error.</summary>
        public static SceneName ToSceneNameMapped(this string value) => value switch
        {
            nameof(SceneName.EditLayout) => SceneName.EditLayout,
            nameof(SceneName.EditProducts) => SceneName.EditProducts,
            nameof(SceneName.Main) => SceneName.Main,
            nameof(SceneName.Immersive) => SceneName.Immersive,
            nameof(SceneName.HometabMain) => SceneName.HometabMain,
            nameof(SceneName.MainAir) => SceneName.MainAir,
            nameof(SceneName.MainLight) => SceneName.MainLight,
            nameof(SceneName.MainEnergy) => SceneName.MainEnergy,
            nameof(SceneName.Loading) => SceneName.Loading,
            nameof(SceneName.AppUpdate) => SceneName.AppUpdate,
            nameof(SceneName.EditItems) => SceneName.EditItems,
            _ => StringToEnumHelper<SceneName>.ToEnum(value),
        };

        /// <summary>
        /// The arms match on members, not numbers, so reordering the enumeration leaves these texts
        /// unchanged.
        /// </summary>
        public static string? ToStringMapped(this ActionButtonType value) => value switch
        {
            ActionButtonType.NONE => nameof(ActionButtonType.NONE),
            ActionButtonType.POWER_OFF => nameof(ActionButtonType.POWER_OFF),
            ActionButtonType.POWER_ON => nameof(ActionButtonType.POWER_ON),
            ActionButtonType.STOP => nameof(ActionButtonType.STOP),
            ActionButtonType.PLAY => nameof(ActionButtonType.PLAY),
            ActionButtonType.PAUSE => nameof(ActionButtonType.PAUSE),
            _ => EnumToStringHelper<ActionButtonType>.ToString(value),
        };

        /// <summary>
        /// The number is the index into StateIconNames: 9 gives "BLUE_DOT". An enum variable can
        /// hold any int, so the range test keeps values such as -1 or 16 from indexing outside the
        /// 16 names; those go to the helper. Growing the table means raising the bound 15 as well.
        /// </summary>
        public static string? ToStringMapped(this StateIconType value) =>
            (int)value >= 0 && (int)value <= 15 ? StateIconNames[(int)value] : EnumToStringHelper<StateIconType>.ToString(value);

        /// <summary>"UNKNOWN", "OFF", "ANIMATION_1" to "ANIMATION_9"; any other number n as "ANIMATION_n".</summary>
        public static string ToStringMapped(this ProductAnimationState value) => value switch
        {
            ProductAnimationState.UNKNOWN => "UNKNOWN",
            ProductAnimationState.OFF => "OFF",
            >= ProductAnimationState.ANIMATION_1 and <= ProductAnimationState.ANIMATION_9 => "ANIMATION_" + ((int)value - 1).ToString(CultureInfo.InvariantCulture),
            _ => string.Format(CultureInfo.InvariantCulture, "ANIMATION_{0}", (int)value),
        };

        /// <summary>A device category by name; empty text is <see cref="ProductCategoryType.COMMON"/>, an unknown one COMMON and false.</summary>
        public static bool TryParse(string? str, StringComparison comparison, out ProductCategoryType value)
        {
            // Set before any return, so COMMON is the result for empty text, for "COMMON" and for
            // a failed search alike. Only the returned bool tells an unknown name from a real
            // COMMON.
            value = ProductCategoryType.COMMON;
            if (string.IsNullOrEmpty(str) || string.Equals(str, "COMMON", comparison)) return true;
            // The caller's comparison decides about case: "tv" under OrdinalIgnoreCase passes
            // PRODUCTGROUP and stops at TV, while under Ordinal it matches nothing and ends in
            // false. Only names are accepted, so the text "6" fails too, although PERSONAL has
            // that value.
            foreach ((string name, ProductCategoryType category) in CategoryParseOrder)
            {
                if (!string.Equals(str, name, comparison)) continue;
                value = category;
                return true;
            }
            return false;
        }

        /// <summary>The sort group of a device category: 0 common, 1 set-up states, 2 personal, 3 home kit, 4 anything else.</summary>
        public static int GetOrder(this ProductCategoryType value) => value switch
        {
            ProductCategoryType.COMMON or ProductCategoryType.PRODUCTGROUP or ProductCategoryType.TV => 0,
            ProductCategoryType.ONBOARDING or ProductCategoryType.EASYSETUP or ProductCategoryType.EASYRETRY => 1,
            ProductCategoryType.PERSONAL => 2,
            ProductCategoryType.APPLEHOMEKIT => 3,
            _ => 4,
        };

        /// <summary>
        /// Position is meaning here: entry n is the text for the StateIconType whose number is n.
        /// Inserting or moving a name shifts the texts of the icons after it.
        /// </summary>
        private static readonly string[] StateIconNames =
        {
            "NONE", "TEMP", "HUMIDITY", "ESS", "SOLAR", "HOT_WATER", "TEMP_SET", "TEMP_OUT", "TEMP_IN",
            "BLUE_DOT", "GREEN_DOT", "YELLOW_DOT", "ORANGE_DOT", "DEEP_ORANGE_DOT", "PINK_DOT", "PURPLE_DOT",
        };

        /// <summary>
        /// Searched from the top, first match wins. COMMON is absent because TryParse answers it
        /// before the search; a new category needs a row here to be parsed.
        /// </summary>
        private static readonly (string name, ProductCategoryType category)[] CategoryParseOrder =
        {
            ("PRODUCTGROUP", ProductCategoryType.PRODUCTGROUP),
            ("TV", ProductCategoryType.TV),
            ("PERSONAL", ProductCategoryType.PERSONAL),
            ("APPLEHOMEKIT", ProductCategoryType.APPLEHOMEKIT),
            ("EASYRETRY", ProductCategoryType.EASYRETRY),
            ("EASYSETUP", ProductCategoryType.EASYSETUP),
            ("ONBOARDING", ProductCategoryType.ONBOARDING),
        };
    }
}
