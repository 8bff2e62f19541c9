using Tarnobel.Asset;

namespace Tarnobel.Builder
{
    /// <summary>Loading element profiles ahead of their build.</summary>
    public static partial class BuilderUtils
    {
        /// <summary>
        /// Starts loading the element's profile (prepared for creation once it arrives), or prepares it at once
        /// when already loaded; a reference that is loading, failed or empty is left alone.
        /// </summary>
        public static void LoadProfile<T, THolder>(IProfileOwnable<T, THolder> profileOwnable)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            ProfileAssetReference<T, THolder> reference = profileOwnable.profile;
            if (reference.isEmpty) return;
            GuidAssetContext defaultContext = GuidAssetManager.GetInstance().defaultAssetContext;
            switch (reference.status)
            {
                case GuidAssetStatus.Init:
                    reference.GetAsync(profile => profile?.PrepareCreation(), defaultContext, false);
                    break;
                case GuidAssetStatus.Ready:
                    reference.Get(defaultContext)?.PrepareCreation();
                    break;
            }
        }
    }
}
