using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>One loop of walls owned by a room: its outline, or the outline of a hole or island inside it.</summary>
    public partial class Contour : Loop<Pillar, Wall, Contour>
    {
        private readonly ElementProfile _profile = new ElementProfile();

        internal ElementProfile profileReference => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        public override void Clean()
        {
            _profile.Clear();
            base.Clean();
        }

        public override void Delete()
        {
            _profile.Clear();
            base.Delete();
        }
    }
}
