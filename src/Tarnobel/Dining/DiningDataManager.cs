using System.Collections.Generic;
using System.Globalization;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The process-wide store of recipe records by recipe id. Records are shared by reference with the sheet,
    /// the cards and the send flow, so local state set through one is seen by all.
    /// </summary>
    public class DiningDataManager
    {
        private static DiningDataManager? _instance;

        // Insertion order, so the sheet sees a stable order before it sorts.
        private readonly OrderedDictionary<string, RecipeData> _allRecipe = new OrderedDictionary<string, RecipeData>();
        private readonly Dictionary<string, bool> _usageMap = new Dictionary<string, bool>();

        public static DiningDataManager Instance => _instance ??= new DiningDataManager();

        public static DiningDataManager GetInstance() => Instance;

        /// <summary>A new list of every stored record; callers may sort or change it.</summary>
        public List<RecipeData> allRecipe => new List<RecipeData>(_allRecipe.Values);

        public bool TryGetValue(string id, out RecipeData? data)
        {
            data = null;
            return id != null && _allRecipe.TryGetValue(id, out data);
        }

        /// <summary>Replaces the record under <paramref name="id"/> when there is one; otherwise nothing.</summary>
        public bool TryUpdateValue(string id, RecipeData data)
        {
            if (id == null || !_allRecipe.ContainsKey(id)) return false;
            _allRecipe[id] = data;
            return true;
        }

        /// <summary>
        /// Merges the host's list: known ids keep their record and local state, new ids get a fresh record,
        /// ids the list no longer names are dropped. A missing list counts as empty; records without an id are skipped.
        /// </summary>
        public void UpdateData(IReadOnlyList<OvrinDiningRecipe>? recipeList)
        {
            _usageMap.Clear();
            foreach (string id in _allRecipe.Keys) _usageMap[id] = false;

            if (recipeList != null)
            {
                foreach (OvrinDiningRecipe recipe in recipeList)
                {
                    if (recipe?.recipeId == null) continue;
                    if (_allRecipe.TryGetValue(recipe.recipeId, out RecipeData? data))
                    {
                        data.CopyFrom(recipe);
                    }
                    else
                    {
                        data = new RecipeData(recipe);
                    }
                    _allRecipe[recipe.recipeId] = data;
                    _usageMap[recipe.recipeId] = true;
                }
            }

            foreach (KeyValuePair<string, bool> usage in _usageMap)
            {
                if (!usage.Value) _allRecipe.Remove(usage.Key);
            }
            _usageMap.Clear();
        }

        /// <summary>
        /// A device's report: 0 clears every record cooking on that device; another number marks every record
        /// whose recipe number (the id after its first "_") equals it as cooking there.
        /// </summary>
        public void UpdateCookingState(string deviceId, int recipeNumber)
        {
            foreach (RecipeData data in _allRecipe.Values)
            {
                if (recipeNumber == 0)
                {
                    if (!string.IsNullOrEmpty(data.cookingDeviceId) && data.cookingDeviceId == deviceId)
                    {
                        data.cookYn = false;
                        data.cookingDeviceId = "";
                    }
                }
                else if (TryGetRecipeNumber(data.recipeId, out int number) && number == recipeNumber)
                {
                    data.cookYn = true;
                    data.cookingDeviceId = deviceId ?? "";
                }
            }
        }

        private static bool TryGetRecipeNumber(string? recipeId, out int number)
        {
            number = 0;
            if (recipeId == null) return false;
            int underscore = recipeId.IndexOf('_');
            string part = underscore < 0 ? recipeId : recipeId.Substring(underscore + 1);
            return int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
        }

        internal static void ResetForTests() => _instance = null;
    }
}
