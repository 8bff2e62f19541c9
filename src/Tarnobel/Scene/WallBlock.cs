namespace Tarnobel.Builder
{
    /// <summary>The block of every template: walls, corners, floors and ceilings. Section flag 3 is its opaque flag.</summary>
    public class WallBlock : Block
    {
        /// <summary>The names of the first three section flags.</summary>
        public enum WallSurfaceType
        {
            Front = 0,
            Side = 1,
            Section = 2,
        }

        private const int OpaqueFlag = 3;

        public void SetSection(WallSurfaceType type, bool isSection) => SetSection((int)type, isSection);

        /// <summary>See-through blocks draw after the opaque ones.</summary>
        public void SetOpaque(bool isOpaque)
        {
            sortingOrder = isOpaque ? 0 : 1;
            entry.SetSection(OpaqueFlag, isOpaque);
            entry.Apply(false);
        }
    }
}
