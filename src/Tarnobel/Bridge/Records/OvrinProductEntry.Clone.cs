namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinProductEntry
    {
        /// <summary>A copy with its own copy of <see cref="productInfo"/> (none when this entry has none).</summary>
        public OvrinProductEntry Clone()
        {
            var copy = (OvrinProductEntry)MemberwiseClone();
            copy.productInfo = productInfo?.Clone()!;
            return copy;
        }
    }
}
