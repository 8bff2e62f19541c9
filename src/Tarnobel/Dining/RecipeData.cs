using System;
using System.Globalization;

#pragma warning disable RS0030 // the sheet's tie-break order is seeded once from the time of day

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The module's working copy of a host recipe: the host fields plus the picked quantity, the cooking state
    /// and a random tie-break order for the sheet.
    /// </summary>
    public class RecipeData : OvrinDiningRecipe
    {
        private const string FavoriteDateFormat = "yyyy-MM-dd HH:mm:ss.f";

        /// <summary>Index of the picked quantity; −1 until one is picked.</summary>
        public int majorIngredient;

        public bool cookYn;

        /// <summary>The device cooking this recipe; "" when none.</summary>
        public string cookingDeviceId = "";

        /// <summary>Random value in [0, 2048), drawn once per record: the sheet's last tie-break.</summary>
        public int sortingOrder;

        // Shared by all records; only breaks ties, so a time seed is enough.
        private static Random random = new Random(SeedFromTime(DateTime.Now));

        public RecipeData() : this(null)
        {
        }

        public RecipeData(OvrinDiningRecipe? record)
        {
            majorIngredient = -1;
            cookingDeviceId = "";
            cookYn = false;
            CopyFrom(record);
            sortingOrder = random.Next(0, 2048);
        }

        /// <summary>The quantity choices: the text split at every ",", untrimmed, empty pieces kept; none for no text.</summary>
        public string[]? majorIngredientRepresentList => majorIngredientRepresent?.Split(',');

        // The text last read and its value: the sheet's sort reads it at every comparison. No text reads as the smallest.
        private string? _parsedFavoriteCreateDt;
        private DateTime _favoriteCreateDtValue = DateTime.MinValue;

        /// <summary>When the recipe became a favourite; the smallest date-time when missing or malformed.</summary>
        public DateTime favoriteCreateDtValue
        {
            get
            {
                string? text = favoriteCreateDt;
                if (ReferenceEquals(text, _parsedFavoriteCreateDt)) return _favoriteCreateDtValue;
                _favoriteCreateDtValue = DateTime.TryParseExact(text, FavoriteDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value)
                    ? value
                    : DateTime.MinValue;
                _parsedFavoriteCreateDt = text;
                return _favoriteCreateDtValue;
            }
        }

        /// <summary>Takes the host fields of <paramref name="record"/>; the module's own fields stay as they are.</summary>
        public void CopyFrom(OvrinDiningRecipe? record)
        {
            if (record == null) return;
            recipeId = record.recipeId;
            recipeName = record.recipeName;
            thumbnail = record.thumbnail;
            favoriteYn = record.favoriteYn;
            favoriteCreateDt = record.favoriteCreateDt;
            majorIngredientRepresent = record.majorIngredientRepresent;
            deviceList = record.deviceList;
        }

        /// <summary>The local time as "MMddHHmmssf" read as a number, its low 32 bits taken as a signed seed.</summary>
        internal static int SeedFromTime(DateTime time)
        {
            long digits = long.Parse(time.ToString("MMddHHmmssf", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            return unchecked((int)digits);
        }

        internal static void SeedForTests(int seed) => random = new Random(seed);
    }
}
