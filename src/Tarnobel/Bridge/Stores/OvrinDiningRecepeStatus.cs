using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The recipe list kept under "dining", sorted by the recipe ordering, with the type of every device named.</summary>
    public class OvrinDiningRecepeStatus
    {
        public string id = "";
        /// <summary>Device id to device type; the first type seen for a device wins.</summary>
        public Dictionary<string, string> recipeDeviceDict = new Dictionary<string, string>();
        public List<OvrinDiningRecipe> data = new List<OvrinDiningRecipe>();
        /// <summary>During an import: the recipes of <see cref="data"/> not yet confirmed by it.</summary>
        public List<OvrinDiningRecipe> temp = new List<OvrinDiningRecipe>();

        public void AddOrReplace(OvrinDiningRecipe recipe) => SortedRecords.AddOrReplace(data, temp, recipe);
    }
}
