/*
 * Binds a pickable and a setting to an element group, so that the group itself can act as handler
 * UI; both are stored when preparing and dropped on release.
 */
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>Handler UI that is itself an element group of <typeparamref name="E"/> members.</summary>
    public class UIElementGroupPickableHandler<T, E> : UIElementGroup<E>, IPickableHandler<T>
        where T : class
        where E : class, IElement
    {
        public IPickable? _pickable;
        public SettingDataAsset? _settingContext;

        public virtual T? target => pickable as T;

        public virtual IPickable? pickable => _pickable;

        public virtual SettingDataAsset? settingContext => _settingContext;

        public virtual void Prepare(UIContext? context, StringKey? usecaseKey, SettingDataAsset? settingContext, IPickable? pickable)
        {
            // Compared by reference: repeating the same four values does nothing, while an equal
            // but separate key prepares again.
            if (ReferenceEquals(pickable, _pickable) && ReferenceEquals(settingContext, _settingContext)
                && ReferenceEquals(context?.contextKey, contextKey) && ReferenceEquals(usecaseKey, this.usecaseKey)) return;
            // Both are stored before the inherited Prepare runs, so code called during preparation
            // already sees the new target.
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
            // A copy starts unbound, so preparing it for the source's pickable is not skipped as a
            // repeat.
            _pickable = null;
            _settingContext = null;
        }
    }
}
