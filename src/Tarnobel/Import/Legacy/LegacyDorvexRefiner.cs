using System.Collections.Generic;
using Quendral;

namespace Tarnobel.Importer
{
    /// <summary>
    /// A reader that, after reading, passes the segments through the legacy graph and its refinement passes and
    /// replaces the entries by the refined edges followed by the labels. Headers stay as read.
    /// </summary>
    public class LegacyDorvexRefiner : DorvexImporter
    {
        public LegacyDorvexRefinerSetting? setting;

        public LegacyDorvexRefiner()
        {
        }

        public LegacyDorvexRefiner(LegacyDorvexRefinerSetting? setting)
        {
            this.setting = setting;
        }

        public override void Import(string text)
        {
            base.Import(text);
            if (setting != null) Refine(setting);
        }

        public virtual void Refine(LegacyDorvexRefinerSetting? setting)
        {
            if (setting == null || IsEmpty) return;
            DorvexDataGraph graph = new DorvexDataGraph();
            foreach (DorvexEntry entry in entries) AddToGraph(graph, setting, entry);
            // The entries take only ends and types, so the edges' vectors are never made.
            graph.RefineNodeAndEdges(setting.option, false);

            List<DorvexEntry> refined = entries;
            refined.Clear();
            foreach (Edge edge in graph.edges)
            {
                refined.Add(NewEntry(edge.n0.x, edge.n0.y, edge.n1.x, edge.n1.y, edge.type, edge.reserved0, edge.reserved1));
            }
            foreach (Quendral.Label label in graph.labels)
            {
                refined.Add(NewEntry(label.sx, label.sy, label.tx, label.ty, label.name, label.reserved0, label.reserved1));
            }
            graph.Clean();
        }

        private static void AddToGraph(DorvexDataGraph graph, LegacyDorvexRefinerSetting setting, DorvexEntry entry)
        {
            string name = entry.name;
            if (setting.edgeNames.Contains(name))
            {
                // A point-like edge carries no wall.
                if (entry.sx != entry.tx || entry.sy != entry.ty)
                {
                    graph.AddEdge(entry.sx, entry.sy, entry.tx, entry.ty, name, entry.reserved0, entry.reserved1);
                }
                return;
            }
            LabelType type = setting.regionLabelNames.Contains(name) ? LabelType.Region
                : setting.symbolLabelNames.Contains(name) ? LabelType.Symbol
                : LabelType.Default;
            graph.AddLabel(entry.sx, entry.sy, entry.tx, entry.ty, name, entry.reserved0, entry.reserved1, type);
        }

        private static DorvexEntry NewEntry(float sx, float sy, float tx, float ty, string name, float reserved0, float reserved1) =>
            new DorvexEntry { sx = sx, sy = sy, tx = tx, ty = ty, name = name, reserved0 = reserved0, reserved1 = reserved1 };
    }
}
