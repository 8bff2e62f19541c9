namespace Tarnobel.Desktop
{
    /// <summary>A box of whole pixels, from the bottom left, ends excluded.</summary>
    internal readonly struct PixelBox
    {
        public PixelBox(int x0, int y0, int x1, int y1)
        {
            this.x0 = x0;
            this.y0 = y0;
            this.x1 = x1;
            this.y1 = y1;
        }

        public readonly int x0, y0, x1, y1;

        public bool empty => x1 <= x0 || y1 <= y0;

        public static PixelBox Whole(int width, int height) => new PixelBox(0, 0, width, height);
    }
}
