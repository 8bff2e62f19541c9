namespace Tarnobel.Builder
{
    /// <summary>
    /// The wall's profile as the creation pipeline sees it: an asset reference that follows the wall's
    /// <see cref="Wall.profileKey"/>.
    /// </summary>
    public partial class Wall : IProfileOwnable<Wall, WallHolder>
    {
        private ProfileAssetReference<Wall, WallHolder>? _profileAsset;

        public ProfileAssetReference<Wall, WallHolder> profile
        {
            get
            {
                ProfileAssetReference<Wall, WallHolder> reference = _profileAsset ??= new ProfileAssetReference<Wall, WallHolder>();
                if (!ReferenceEquals(reference.key, profileKey)) reference.key = profileKey;
                return reference;
            }
        }
    }
}
