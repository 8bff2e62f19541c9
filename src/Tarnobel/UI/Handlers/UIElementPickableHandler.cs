using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>A context element bound to a pickable object and to the UI setting asset that chose it.</summary>
    public class UIElementPickableHandler : UIContextElement, IPickableHandler
    {
        public IPickable? _pickable;
        public SettingDataAsset? _settingContext;

        public virtual IPickable? pickable => _pickable;

        public virtual SettingDataAsset? settingContext => _settingContext;

        /// <summary>Prepares only when the pickable, the setting, the mode or the use differs from the last preparation.</summary>
        public virtual void Prepare(UIContext? context, StringKey? usecaseKey, SettingDataAsset? settingContext, IPickable? pickable)
        {
            if (ReferenceEquals(pickable, _pickable) && ReferenceEquals(settingContext, _settingContext)
                && ReferenceEquals(context?.contextKey, contextKey) && ReferenceEquals(usecaseKey, this.usecaseKey)) return;
            _settingContext = settingContext;
            _pickable = pickable;
            Prepare(context, usecaseKey);
        }

        protected override void OnRelease()
        {
            _settingContext = null;
            _pickable = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _pickable = null;
            _settingContext = null;
        }
    }
}
