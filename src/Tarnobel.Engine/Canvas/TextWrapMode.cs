namespace Tarnobel.Engine.Canvas
{
    /// <summary>What happens to text wider than its rectangle.</summary>
    public enum TextWrapMode
    {
        /// <summary>Lines break between words to fit the width.</summary>
        Wrap = 0,
        /// <summary>Lines run on past the edge.</summary>
        Overflow = 1,
    }
}
