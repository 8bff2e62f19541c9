namespace Tarnobel.Builder
{
    /// <summary>Process-wide renderer options of procedurally built meshes whose caller gives none.</summary>
    public static class GlobalSetting
    {
        private static readonly RendererSetting _globalRendererSetting = new RendererSetting();

        /// <summary>Always the same object; writing copies the given values into it, and none changes nothing.</summary>
        public static RendererSetting globalRendererSetting
        {
            get => _globalRendererSetting;
            set
            {
                if (value != null) _globalRendererSetting.Copy(value);
            }
        }
    }
}
