using System.Collections.Generic;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// One floor of a home: the graph context of its pillars and walls, whose element list holds its rooms,
    /// contours and items. Local units are world metres times the scale (50 for every floor the application makes).
    /// </summary>
    public partial class FloorPlan : GraphContext<Pillar, Wall>
    {
        private readonly ElementProfile _profile = new ElementProfile();

        public FloorPlan() : base(1f, 2)
        {
        }

        internal ElementProfile profileReference => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        public string? displayName { get; set; }
    }
}
