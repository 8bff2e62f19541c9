using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>A settings asset that says how one kind of element is built.</summary>
    public class GuidElementProfile : GuidDataAsset
    {
        public string _minVersion = "";
        public string _defaultDisplayName = "";

        private PlayerVersion? __minVersion;
        private bool _isPrepareCalled;

        public PlayerVersion minVersion => __minVersion ??= PlayerVersion.Parse(_minVersion);

        /// <summary>A localization key or a plain text.</summary>
        public string defaultDisplayName => _defaultDisplayName;

        /// <summary>Runs the preparation once per profile asset for the whole run.</summary>
        public void PrepareCreation()
        {
            if (_isPrepareCalled) return;
            _isPrepareCalled = true;
            PrepareCreationInternal();
        }

        protected virtual void PrepareCreationInternal()
        {
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_minVersion", ref _minVersion);
            fields.Field("_defaultDisplayName", ref _defaultDisplayName);
            if (fields.isReading) __minVersion = null;
        }
    }
}
