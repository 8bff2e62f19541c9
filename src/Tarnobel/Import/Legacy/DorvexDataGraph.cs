using System.Globalization;
using System.IO;

namespace Quendral
{
    /// <summary>The legacy graph of one recognition result: refined in place, then written back as recognition text.</summary>
    public partial class DorvexDataGraph : HouseGraph
    {
        public string ExportDorvex()
        {
            using StringWriter writer = new StringWriter(CultureInfo.InvariantCulture);
            ExportDorvex(writer);
            return writer.ToString();
        }

        /// <summary>One line per edge, then one per label; x goes back to the text's sign.</summary>
        public void ExportDorvex(TextWriter writer)
        {
            foreach (Edge edge in edges)
            {
                WriteLine(writer, -edge.n0.x, edge.n0.y, -edge.n1.x, edge.n1.y, edge.type, edge.reserved0, edge.reserved1);
            }
            foreach (Label label in labels)
            {
                WriteLine(writer, -label.sx, label.sy, -label.tx, label.ty, label.name, label.reserved0, label.reserved1);
            }
        }

        private static void WriteLine(TextWriter writer, float sx, float sy, float tx, float ty, string name, float reserved0, float reserved1)
        {
            writer.Write(Number(sx));
            writer.Write('\t');
            writer.Write(Number(sy));
            writer.Write('\t');
            writer.Write(Number(tx));
            writer.Write('\t');
            writer.Write(Number(ty));
            writer.Write('\t');
            writer.Write(name);
            writer.Write('\t');
            writer.Write(Number(reserved0));
            writer.Write('\t');
            writer.Write(Number(reserved1));
            writer.Write('\n');
        }

        // Shortest text that reads back as the same single-precision value; a negated 0 is written as "0".
        private static string Number(float value) => value == 0f ? "0" : value.ToString("R", CultureInfo.InvariantCulture);
    }
}
