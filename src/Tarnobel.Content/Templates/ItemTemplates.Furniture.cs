/*
 * Describes pieces of furniture as data: each Kind pairs a name, a label key and a placement type
 * with coloured boxes and cylinders, and no scene objects are built here. A part gives its centre
 * first and then its size, in metres, so a box resting on the floor has a centre height of half
 * its own height. Fronts face +z. Builders in the class's other parts turn a kind's parts and
 * bounds into templates; BuildPart, for one, makes the single bed and the nightstand that a bed
 * set spawns.
 */
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Content.Templates
{
    // The furniture that furnishes a room by its type; each stands with its back to a wall at -z.
    public static partial class ItemTemplates
    {
        /// <summary>
        /// Static fields of one file are set from top to bottom, so the colours must stay above the
        /// kinds; a kind placed before its colour would copy the unset default.
        /// </summary>
        private static readonly Color Oak = new Color(0.72f, 0.56f, 0.38f);
        private static readonly Color Leaf = new Color(0.3f, 0.55f, 0.32f);
        /// <summary>
        /// Shared by the plant's pot and the upper row of books, so a new tint changes both.
        /// </summary>
        private static readonly Color Clay = new Color(0.7f, 0.42f, 0.3f);
        private static readonly Color Paint = new Color(0.88f, 0.86f, 0.82f);

        // Fields of the other part may not be set yet when these are made, so this part keeps its own colours.
        private static readonly Color Walnut = new Color(0.38f, 0.26f, 0.17f);
        private static readonly Color Beech = new Color(0.55f, 0.38f, 0.24f);
        /// <summary>
        /// The same values as UnitSeam, repeated because the order in which the parts of a partial
        /// class set their fields is not defined.
        /// </summary>
        private static readonly Color Handle = new Color(0.62f, 0.64f, 0.67f);
        private static readonly Color Lacquer = new Color(0.96f, 0.96f, 0.95f);
        /// <summary>
        /// Also colours the single bed's cover, not only books.
        /// </summary>
        private static readonly Color Spine = new Color(0.45f, 0.56f, 0.7f);

        /// <summary>
        /// The body's front lies at z = 0.58 / 2 = 0.29. The door seam spans 0.29 to 0.30 and so
        /// lies on that face, while the handles start at 0.285, slightly sunk in, and stand out to
        /// 0.315.
        /// </summary>
        public static readonly Kind Wardrobe = new Kind("Wardrobe", "@yx_tarnobel_label_wardrobe", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 1f, 0f, 1.2f, 2f, 0.58f, Paint),
            Box(0f, 1.04f, 0.295f, 0.01f, 1.9f, 0.01f, Walnut),
            Box(-0.08f, 1.05f, 0.3f, 0.03f, 0.3f, 0.03f, Handle),
            Box(0.08f, 1.05f, 0.3f, 0.03f, 0.3f, 0.03f, Handle),
        });

        /// <summary>
        /// The layers stack by height: frame to 0.4, mattress 0.4 to 0.6, pillow 0.6 to 0.7. The
        /// cover is 0.94 wide over a 0.92 mattress and starts at 0.59, so it wraps the edges and
        /// shares no face with the mattress. The headboard ends at z = -1, level with the frame's
        /// back.
        /// </summary>
        public static readonly Kind SingleBed = new Kind("SingleBed", "@yx_tarnobel_label_single_bed", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.2f, 0f, 1f, 0.4f, 2f, Walnut),
            Box(0f, 0.5f, 0.05f, 0.92f, 0.2f, 1.86f, Lacquer),
            Box(0f, 0.55f, -0.95f, 1f, 1f, 0.1f, Walnut),
            Box(0f, 0.65f, -0.68f, 0.6f, 0.1f, 0.34f, Lacquer),
            Box(0f, 0.62f, 0.35f, 0.94f, 0.06f, 1.1f, Spine),
        });

        /// <summary>
        /// BedSet repeats this 0.45 width as a plain number in its footprint, 1.6 + 2 * (0.45 +
        /// 0.05) = 2.6, so a change of width must be made there too.
        /// </summary>
        public static readonly Kind Nightstand = new Kind("Nightstand", "@yx_tarnobel_label_nightstand", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.25f, 0f, 0.45f, 0.5f, 0.4f, Oak),
            Box(0f, 0.36f, 0.2f, 0.36f, 0.01f, 0.01f, Walnut),
        });

        /// <summary>
        /// The side panels' inner faces are at x = 0.57 - 0.02 = 0.55, which the 1.1 wide back
        /// panel fills exactly. The +z side stays open for the knees.
        /// </summary>
        public static readonly Kind Desk = new Kind("Desk", "@yx_tarnobel_label_desk", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.73f, 0f, 1.2f, 0.04f, 0.6f, Oak),
            Box(-0.57f, 0.355f, 0f, 0.04f, 0.71f, 0.56f, Oak),
            Box(0.57f, 0.355f, 0f, 0.04f, 0.71f, 0.56f, Oak),
            Box(0f, 0.5f, -0.27f, 1.1f, 0.4f, 0.02f, Oak),
        });

        /// <summary>
        /// The legs reach 0.43 and the seat starts at 0.425, so they overlap by 5 mm and no gap
        /// shows. The backrest is at -z, so the sitter faces +z.
        /// </summary>
        public static readonly Kind Chair = new Kind("Chair", "@yx_tarnobel_label_chair", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.45f, 0f, 0.44f, 0.05f, 0.44f, Beech),
            Box(0f, 0.7f, -0.2f, 0.44f, 0.45f, 0.04f, Beech),
            Box(-0.19f, 0.215f, -0.19f, 0.04f, 0.43f, 0.04f, Walnut),
            Box(0.19f, 0.215f, -0.19f, 0.04f, 0.43f, 0.04f, Walnut),
            Box(-0.19f, 0.215f, 0.19f, 0.04f, 0.43f, 0.04f, Walnut),
            Box(0.19f, 0.215f, 0.19f, 0.04f, 0.43f, 0.04f, Walnut),
        });

        /// <summary>
        /// The sides' inner faces are at x = 0.41, hence the 0.82 wide shelves; a new width must
        /// move both. Each block of books must fit between two shelves: the lower spans 0.64 to
        /// 0.96, between shelves at 0.62 and 1.22.
        /// </summary>
        public static readonly Kind Bookshelf = new Kind("Bookshelf", "@yx_tarnobel_label_bookshelf", ItemPlacementType.OnFloor, new[]
        {
            Box(-0.43f, 0.9f, 0f, 0.04f, 1.8f, 0.3f, Oak),
            Box(0.43f, 0.9f, 0f, 0.04f, 1.8f, 0.3f, Oak),
            Box(0f, 0.9f, -0.14f, 0.82f, 1.8f, 0.02f, Oak),
            Box(0f, 0.02f, 0f, 0.82f, 0.04f, 0.3f, Oak),
            Box(0f, 0.62f, 0f, 0.82f, 0.03f, 0.3f, Oak),
            Box(0f, 1.22f, 0f, 0.82f, 0.03f, 0.3f, Oak),
            Box(0f, 1.78f, 0f, 0.82f, 0.04f, 0.3f, Oak),
            Box(-0.2f, 0.8f, 0f, 0.3f, 0.32f, 0.22f, Spine),
            Box(0.18f, 1.4f, 0f, 0.36f, 0.3f, 0.22f, Clay),
        });

        /// <summary>
        /// The seam lies on the front face at z = 0.18 and stops 0.04 short of the top and bottom.
        /// </summary>
        public static readonly Kind ShoeCabinet = new Kind("ShoeCabinet", "@yx_tarnobel_label_shoe_cabinet", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.5f, 0f, 1f, 1f, 0.36f, Paint),
            Box(0f, 0.5f, 0.185f, 0.01f, 0.92f, 0.01f, Walnut),
        });

        /// <summary>
        /// The foliage starts at 0.7 - 0.35 = 0.35, just under the pot's rim at 0.36, so the two
        /// meet without a gap.
        /// </summary>
        public static readonly Kind Plant = new Kind("Plant", "@yx_tarnobel_label_plant", ItemPlacementType.OnFloor, new[]
        {
            CoveredCylinder(0f, 0.18f, 0f, 0.34f, 0.36f, Clay),
            Cylinder(0f, 0.7f, 0f, 0.44f, 0.7f, Leaf),
        });

        /// <summary>Where a plan's bathtub has no room for a tub.</summary>
        public static readonly Kind Shower = new Kind("Shower", "@yx_tarnobel_label_shower", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.04f, 0f, 0.9f, 0.08f, 0.9f, Lacquer),
            Box(0f, 1f, 0.44f, 0.9f, 1.9f, 0.02f, new Color(0.62f, 0.8f, 0.92f, 0.45f)),
            Box(0f, 1.9f, -0.4f, 0.2f, 0.04f, 0.12f, Handle),
        });

        /// <summary>Where a plan's counter has no room for the long one.</summary>
        public static readonly Kind ShortCounter = new Kind("ShortCounter", "@yx_tarnobel_label_short_counter", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.43f, -0.02f, 1.2f, 0.86f, 0.56f, Lacquer),
            Box(0f, 0.88f, 0f, 1.2f, 0.04f, 0.6f, new Color(0.8f, 0.78f, 0.74f)),
            Box(0.25f, 0.89f, 0f, 0.45f, 0.02f, 0.36f, Handle),
        });

        /// <summary>Where a plan's wash basin has no room for the full one.</summary>
        public static readonly Kind NarrowBasin = new Kind("NarrowBasin", "@yx_tarnobel_label_narrow_basin", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.39f, -0.04f, 0.38f, 0.78f, 0.28f, Lacquer),
            Box(0f, 0.81f, 0f, 0.45f, 0.06f, 0.36f, new Color(0.97f, 0.97f, 0.96f)),
            Cylinder(0f, 0.9f, -0.14f, 0.035f, 0.12f, Handle),
        });

        /// <summary>A small table with a chair at each end, one item: what a kitchen too small for more gets.</summary>
        public static readonly Kind DiningSet = new Kind("DiningSet", "@yx_tarnobel_label_dining_set", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.73f, 0f, 0.8f, 0.04f, 0.7f, Oak),
            Box(0f, 0.355f, 0f, 0.08f, 0.71f, 0.08f, Walnut),
            Box(0f, 0.02f, 0f, 0.4f, 0.04f, 0.4f, Walnut),
            Box(-0.55f, 0.45f, 0f, 0.42f, 0.05f, 0.42f, Beech),
            Box(-0.74f, 0.7f, 0f, 0.04f, 0.45f, 0.42f, Beech),
            Box(-0.55f, 0.215f, 0f, 0.3f, 0.43f, 0.3f, Walnut),
            Box(0.55f, 0.45f, 0f, 0.42f, 0.05f, 0.42f, Beech),
            Box(0.74f, 0.7f, 0f, 0.04f, 0.45f, 0.42f, Beech),
            Box(0.55f, 0.215f, 0f, 0.3f, 0.43f, 0.3f, Walnut),
        });

        /// <summary>A tall storage cabinet: what a plan's unnamed fixture box becomes.</summary>
        public static readonly Kind Cabinet = new Kind("Cabinet", "@yx_tarnobel_label_cabinet", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.9f, 0f, 0.6f, 1.8f, 0.45f, Lacquer),
            Box(0.22f, 0.9f, 0.23f, 0.03f, 0.3f, 0.03f, Handle),
        });
    }
}
