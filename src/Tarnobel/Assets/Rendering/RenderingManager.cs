using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Rendering
{
    /// <summary>
    /// Holds the scene's camera, directional light and reflection probe and the rendering settings by key, and
    /// applies one of them. A setting is applied once: writing the current one again does nothing.
    /// </summary>
    public class RenderingManager : Component
    {
        public GuidAssetReferenceBundle<RenderingManagerSettingKey, RenderingManagerSetting> settings =
            new GuidAssetReferenceBundle<RenderingManagerSettingKey, RenderingManagerSetting>();

        public string selectedTarget = "";

        private RenderingManagerSetting? _currentSetting;

        public Camera? mainCamera { get; set; }

        public Light? directionalLight { get; set; }

        public ReflectionProbe? mainReflectionProbe { get; set; }

        public RenderingManagerSetting? currentSetting
        {
            get => _currentSetting;
            set
            {
                if (value == null || ReferenceEquals(value, _currentSetting)) return;
                _currentSetting = value;
                value.Apply(this);
            }
        }

        /// <summary>Applies the setting under <see cref="selectedTarget"/> once it is loaded; an unknown key or a failed load changes nothing.</summary>
        public void ApplyDefaultSetting()
        {
            settings.GetAsync(StringKey.Get(selectedTarget), setting => currentSetting = setting);
        }

        protected override void OnCreate()
        {
            ShaderGlobals.SetVector("_MainTex_ST", new Vector4(1f, 1f, 0f, 0f));
        }
    }
}
