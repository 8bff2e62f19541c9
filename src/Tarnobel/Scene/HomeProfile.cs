using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.Builder
{
    /// <summary>The home profile: it names the floor plan profile that floors without one use.</summary>
    public class HomeProfile : GuidElementProfile<Home, HomeHolder>, IBatchLoadable
    {
        public GuidAssetReference<FloorPlanProfile> _floorPlan = new GuidAssetReference<FloorPlanProfile>();

        /// <summary>Loaded together with this profile.</summary>
        public FloorPlanProfile? defaultFloorPlanProfile => _floorPlan.Get();

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _floorPlan;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_floorPlan", ref _floorPlan);
        }
    }
}
