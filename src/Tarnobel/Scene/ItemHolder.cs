namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="Item"/>; the scene construction of that element fills it in.</summary>
    public partial class ItemHolder : GuidElementHolder<Item, ItemHolder>
    {
        private bool? _spawnedVisibilityOverride;

        /// <summary>Forces the spawned object shown (true) or hidden (false); none follows the holder's status.</summary>
        public bool? spawnedVisibilityOverride
        {
            get => _spawnedVisibilityOverride;
            set => _spawnedVisibilityOverride = value;
        }
    }
}
