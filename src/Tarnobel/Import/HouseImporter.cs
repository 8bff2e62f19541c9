using System;
using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    /// <summary>Builds floors of a home from a recognition text; every failure comes out as an exception.</summary>
    public abstract class HouseImporter
    {
        public const string NoSegmentError =
            "The recognition text holds no segment line: a segment line has seven tab-separated fields (start x, start y, end x, end y, class name and two numbers).";

        protected HouseImporter(DorvexImporter? dorvexImporter)
        {
            this.dorvexImporter = dorvexImporter;
        }

        /// <summary>The reader that parses the text; none means a fresh plain reader per import.</summary>
        public DorvexImporter? dorvexImporter { get; }

        public virtual void Import(Home home, string text)
        {
            if (home == null) throw new ArgumentNullException(nameof(home));
            DorvexImporter reader = dorvexImporter ?? DorvexImporter.GetDefaultImporter();
            reader.Import(text);
            // A text with nothing to build from is refused like an empty one, rather than giving an empty home.
            if (reader.IsEmpty) throw new FormatException(NoSegmentError);
            Import(home, reader);
        }

        public abstract void Import(Home home, DorvexImporter reader);
    }
}
