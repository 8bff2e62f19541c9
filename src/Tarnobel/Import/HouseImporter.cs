using System;
using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    /// <summary>Builds floors of a home from a recognition text; every failure comes out as an exception.</summary>
    public abstract class HouseImporter
    {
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
            Import(home, reader);
        }

        public abstract void Import(Home home, DorvexImporter reader);
    }
}
