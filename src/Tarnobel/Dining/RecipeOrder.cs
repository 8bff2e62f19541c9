namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The order of the recipe sheet: cooking first, then favourites, newest favourite first, then the random order.</summary>
    public static class RecipeOrder
    {
        public static int Compare(RecipeData? a, RecipeData? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a == null) return 1;
            if (b == null) return -1;
            if (a.cookYn != b.cookYn) return a.cookYn ? -1 : 1;
            if (a.favoriteYn != b.favoriteYn) return a.favoriteYn ? -1 : 1;
            int dates = b.favoriteCreateDtValue.CompareTo(a.favoriteCreateDtValue);
            if (dates != 0) return dates;
            return a.sortingOrder.CompareTo(b.sortingOrder);
        }
    }
}
