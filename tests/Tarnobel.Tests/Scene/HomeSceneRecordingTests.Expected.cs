/*
 * Holds the exact text that HomeSceneRecordingTests expects for two floors under two cameras. A
 * line stands for one holder: its type name without "Holder", the test's label, position, layer
 * and status, then details for rooms, walls, pillars and items. In a block list "2x Visible on
 * L13" means two blocks with status Visible, renderer and collider enabled, layer 13; "hidden"
 * marks a disabled renderer and "trigger" a trigger collider. The slash parts block set 0 from
 * block set 1. The text is compared as one string, so a change to the format in
 * HomeSceneTestBase.Recording must be repeated here.
 */
namespace Tarnobel.Tests.Scene
{
    /// <summary>The recorded scenes of the default floor and the door and window floor, from above and at an angle.</summary>
    internal static class Expected
    {
        /// <summary>
        /// The plain room from above is the baseline for the other three texts. Every side of the
        /// rectangle has an inner and an outer wall, because the floor gets an edge in both
        /// directions, so four pillars go with eight walls. All eight are Visible, yet only the
        /// inner ones are opaque. The room's ceiling is ColliderOnly: its two blocks have their
        /// renderers off and their colliders on. The "\n" is added because a raw string drops the
        /// line break before its closing quotes, while Recording ends its text with one.
        /// </summary>
        public const string DefaultTop = """
            Contour inner loop at 0,1.15,0 layer 0 Visible
            Contour outer loop at 0,1.15,0 layer 0 Visible
            FloorPlan floor at 0,0,0 layer 0 Visible
            Home home at 0,0,0 layer 0 Visible
            Pillar (-4,-3) at -4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (-4,3) at -4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,-3) at 4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,3) at 4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Room outside at 0,1.15,0 layer 0 Visible floor Visible ceiling Invisible blocks none / none
            Room room at 0,1.15,0 layer 0 Visible floor Visible ceiling ColliderOnly blocks 2x Visible on L13 / 2x ColliderOnly hidden on L14
            Wall inner east at 4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall inner north at 0,0,3 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall inner south at 0,0,-3 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall inner west at -4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer east at 4,0,0 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer north at 0,0,3 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer south at 0,0,-3 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer west at -4,0,0 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible on L15
            """ + "\n";

        /// <summary>
        /// Under the tilted camera thirteen of the eighteen lines equal DefaultTop; only the inner
        /// south wall and the four outer walls differ. Those five end up Invisible and not opaque,
        /// and their colliders turn into triggers instead of going off. The inner south wall keeps
        /// block set 0 Visible, while the outer walls have both sets Invisible. "Invisible" without
        /// "hidden" means the renderer is still enabled. Raw strings take their line breaks from
        /// the source, and Recording joins with "\n", so the source must keep LF endings to match.
        /// </summary>
        public const string DefaultOblique = """
            Contour inner loop at 0,1.15,0 layer 0 Visible
            Contour outer loop at 0,1.15,0 layer 0 Visible
            FloorPlan floor at 0,0,0 layer 0 Visible
            Home home at 0,0,0 layer 0 Visible
            Pillar (-4,-3) at -4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (-4,3) at -4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,-3) at 4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,3) at 4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Room outside at 0,1.15,0 layer 0 Visible floor Visible ceiling Invisible blocks none / none
            Room room at 0,1.15,0 layer 0 Visible floor Visible ceiling ColliderOnly blocks 2x Visible on L13 / 2x ColliderOnly hidden on L14
            Wall inner east at 4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall inner north at 0,0,3 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall inner south at 0,0,-3 layer 17 Invisible opaque False collider on trigger blocks 2x Visible on L15 / 1x Invisible on trigger L15
            Wall inner west at -4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer east at 4,0,0 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible on trigger L15
            Wall outer north at 0,0,3 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible on trigger L15
            Wall outer south at 0,0,-3 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible on trigger L15
            Wall outer west at -4,0,0 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible on trigger L15
            """ + "\n";

        /// <summary>
        /// Compared with DefaultTop, two item lines are added and the north and south walls, inner
        /// and outer, have more blocks in set 1. The former single block is still listed but
        /// hidden, and smaller visible ones stand beside it. The door's box reaches from height 0
        /// to 2, which leaves wall on three sides and fits the 3x; the window's runs from 0.9 to
        /// 2.1, which leaves wall below it too and fits the 4x. The hidden block comes first
        /// because the counts are ordered by their text, not by number.
        /// </summary>
        public const string DoorWindowTop = """
            Contour inner loop at 0,1.15,0 layer 0 Visible
            Contour outer loop at 0,1.15,0 layer 0 Visible
            FloorPlan floor at 0,0,0 layer 0 Visible
            Home home at 0,0,0 layer 0 Visible
            Item Door at -1.5,0,-3 layer 22 Visible spawned Visible active layer 22 collider on
            Item Window at 1.5,0,3 layer 22 Visible spawned Visible active layer 22 collider on
            Pillar (-4,-3) at -4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (-4,3) at -4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,-3) at 4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,3) at 4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Room outside at 0,1.15,0 layer 0 Visible floor Visible ceiling Invisible blocks none / none
            Room room at 0,1.15,0 layer 0 Visible floor Visible ceiling ColliderOnly blocks 2x Visible on L13 / 2x ColliderOnly hidden on L14
            Wall inner east at 4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall inner north at 0,0,3 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible hidden on L15, 4x Visible on L15
            Wall inner south at 0,0,-3 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible hidden on L15, 3x Visible on L15
            Wall inner west at -4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer east at 4,0,0 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer north at 0,0,3 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible hidden on L15, 4x Visible on L15
            Wall outer south at 0,0,-3 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible hidden on L15, 3x Visible on L15
            Wall outer west at -4,0,0 layer 17 Visible opaque False collider on blocks 2x Visible on L15 / 1x Visible on L15
            """ + "\n";

        /// <summary>
        /// The door goes Invisible together with the inner south wall, while the window stays
        /// Visible like the inner north wall, although the outer north wall is Invisible. A hidden
        /// item differs from a hidden wall: the door's spawned object remains active and its
        /// collider is off, whereas the wall's colliders stay on as triggers. The cut blocks of the
        /// south and north walls keep the counts of DoorWindowTop, so the camera changes statuses
        /// and triggers but not how a wall is divided.
        /// </summary>
        public const string DoorWindowOblique = """
            Contour inner loop at 0,1.15,0 layer 0 Visible
            Contour outer loop at 0,1.15,0 layer 0 Visible
            FloorPlan floor at 0,0,0 layer 0 Visible
            Home home at 0,0,0 layer 0 Visible
            Item Door at -1.5,0,-3 layer 22 Invisible spawned Invisible active layer 22 collider off
            Item Window at 1.5,0,3 layer 22 Visible spawned Visible active layer 22 collider on
            Pillar (-4,-3) at -4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (-4,3) at -4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,-3) at 4,0,-3 layer 21 Visible collider on size 0.125,2.31,0.125
            Pillar (4,3) at 4,0,3 layer 21 Visible collider on size 0.125,2.31,0.125
            Room outside at 0,1.15,0 layer 0 Visible floor Visible ceiling Invisible blocks none / none
            Room room at 0,1.15,0 layer 0 Visible floor Visible ceiling ColliderOnly blocks 2x Visible on L13 / 2x ColliderOnly hidden on L14
            Wall inner east at 4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall inner north at 0,0,3 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible hidden on L15, 4x Visible on L15
            Wall inner south at 0,0,-3 layer 17 Invisible opaque False collider on trigger blocks 2x Visible on L15 / 1x Invisible hidden on trigger L15, 3x Invisible on trigger L15
            Wall inner west at -4,0,0 layer 17 Visible opaque True collider on blocks 2x Visible on L15 / 1x Visible on L15
            Wall outer east at 4,0,0 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible on trigger L15
            Wall outer north at 0,0,3 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible hidden on trigger L15, 4x Invisible on trigger L15
            Wall outer south at 0,0,-3 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible hidden on trigger L15, 3x Invisible on trigger L15
            Wall outer west at -4,0,0 layer 17 Invisible opaque False collider on trigger blocks 2x Invisible on trigger L15 / 1x Invisible on trigger L15
            """ + "\n";
    }
}
