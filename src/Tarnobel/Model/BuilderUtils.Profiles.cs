using Tarnobel.Asset;

namespace Tarnobel.Builder
{
    public static partial class BuilderUtils
    {
        /// <summary>
        /// Starts loading the element's profile when it has not started yet, and prepares a loaded profile for
        /// creation; a load in flight or failed is left alone.
        /// </summary>
        public static void LoadProfile<T, THolder>(IProfileOwnable<T, THolder> profileOwnable)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            ProfileAssetReference<T, THolder> profile = profileOwnable.profile;
            if (profile.isEmpty) return;
            switch (profile.status)
            {
                case GuidAssetStatus.Init:
                    profile.GetAsync(loaded => loaded?.PrepareCreation(),
                        GuidAssetManager.GetInstance().defaultAssetContext, false);
                    break;
                case GuidAssetStatus.Ready:
                    profile.Get()?.PrepareCreation();
                    break;
            }
        }
    }
}
