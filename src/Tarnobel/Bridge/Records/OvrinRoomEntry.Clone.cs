namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinRoomEntry
    {
        /// <summary>A copy with the same field values.</summary>
        public OvrinRoomEntry Clone() => (OvrinRoomEntry)MemberwiseClone();
    }
}
