using System;
using System.Collections.Generic;
using Quendral;
using Tarnobel.Engine.Json;

namespace Tarnobel.Importer
{
    /// <summary>Makes refining readers: which recognition names become edges or labels, and how the edges are refined.</summary>
    public class LegacyDorvexRefinerSetting : DorvexImporterSetting
    {
        public List<string> edgeNames = new List<string>();
        public List<string> regionLabelNames = new List<string>();
        public List<string> symbolLabelNames = new List<string>();
        public DorvexDataGraphRefinementOptions? option = new DorvexDataGraphRefinementOptions();

        public override DorvexImporter Spawn() => new LegacyDorvexRefiner(this);

        /// <summary>Nothing to load: the refiner is handed over before this returns.</summary>
        public override void SpawnAsync(Action<DorvexImporter>? callback)
        {
            DorvexImporter refiner = Spawn();
            callback?.Invoke(refiner);
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("edgeNames", ref edgeNames);
            fields.Field("regionLabelNames", ref regionLabelNames);
            fields.Field("symbolLabelNames", ref symbolLabelNames);
            fields.Field("option", ref option);
        }
    }
}
