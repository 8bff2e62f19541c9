namespace Tarnobel.Importer
{
    /// <summary>
    /// One segment line of a recognition text. x values are stored negated, so the plan reads the right way round
    /// in the plane; the names are the recognition service's class names, verbatim.
    /// </summary>
    public class DorvexEntry
    {
        public float sx;
        public float sy;
        public float tx;
        public float ty;
        public string name = "";
        public float reserved0;
        public float reserved1;

        /// <summary>The text line it was read from, counted from 1; 0 for an entry no text line gave.</summary>
        public int lineNumber;

        public override string ToString() => $"({sx},{sy} ~ {tx},{ty}) {name}";
    }
}
