/*
 * Gives undo steps fixed numbers, so a step type can be held or passed as an integer and turned
 * back with a cast. It holds no state or logic, and the cast does not check its input: 44 converts
 * without error to a value that has no name.
 */
namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Numbered constants shared with the application layer.</summary>
    public static partial class OvrinConstants
    {
        /// <summary>Undo step types; the names are kept as the application has always spelled them.</summary>
        public enum CheckPointType
        {
            /// <summary>
            /// Also what an unassigned field of this type holds, since zero is the enum default.
            /// </summary>
            None = 0,
            Wall = 1,
            LIne = 2,
            MoveWall = 3,
            Undefinedroom = 4,
            DefaultRoom = 5,
            LivingRoom = 6,
            Kitchen = 7,
            Restroom = 8,
            BedRoom = 9,
            DressRoom = 10,
            Entrance = 11,
            UtilityRoom = 12,
            Balcony = 13,
            Terrace = 14,
            Yard = 15,
            MoveRoom = 16,
            OnFloor = 17,
            OnWall = 18,
            OnCeiling = 19,
            DoorWindow = 20,
            Prop = 21,
            FlipHorizontally = 22,
            FlipVertically = 23,
            Rotate = 24,
            DeleteTarget = 25,
            Pillar = 26,
            ProductPlace = 27,
            RequestRoomName = 28,
            ChangeProfile = 29,
            EditName = 30,
            CallCreation = 31,
            DivideWall = 32,
            ItemPlace = 33,
            ItemCancel = 34,
            ItemDeleteTarget = 35,
            PillarPlace = 36,
            RoomDeleteTarget = 37,
            ApplyFloorDataSub = 38,
            RemoveWall = 39,
            ItemResizerPlace = 40,
            ItemRotaterPlace = 41,
            PillarMoverPlace = 42,
            /// <summary>
            /// Highest number in use; the values run from 0 without gaps, so the next free one is
            /// 44.
            /// </summary>
            WallMoverPlace = 43,
        }
    }
}
