using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The application controller: starts the module, downloads its content, answers the host's readiness
    /// handshake and requests, switches screen modes and builds the home from the host's data.
    /// </summary>
    public partial class TarnobelManager : Component
    {
        private bool _isReady;
        private TarnobelLocalData? _localData;

        public bool isReady
        {
            get => _isReady;
            set => _isReady = value;
        }

        /// <summary>The local data, made empty on first read.</summary>
        public TarnobelLocalData localData => _localData ??= new TarnobelLocalData();
    }
}
