namespace Tarnobel.Engine.Canvas
{
    public enum ImageType
    {
        /// <summary>The sprite stretched over the rectangle.</summary>
        Simple = 0,
        /// <summary>Nine slices: the sprite's border keeps its size, the middle stretches.</summary>
        Sliced = 1,
        /// <summary>Only the part given by the fill amount, along the fill method.</summary>
        Filled = 2,
    }
}
