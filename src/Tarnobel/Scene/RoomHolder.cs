namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="Room"/>; the scene construction of that element fills it in.</summary>
    public partial class RoomHolder : GuidElementHolder<Room, RoomHolder>
    {
    }
}
