using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// A UI element that knows the context it was prepared for, the template it was spawned from, the key it
    /// was prepared under and the screen mode that was current then.
    /// </summary>
    public class UIContextElement : UIElement, IContextElement, ITemplateUIElement
    {
        public UIContext? _context;
        public UITemplateDataAsset? _profile;
        private StringKey? _usecaseKey;
        private StringKey? _contextKey;

        public virtual StringKey? usecaseKey
        {
            get => _usecaseKey;
            set => _usecaseKey = value;
        }

        public virtual StringKey? contextKey
        {
            get => _contextKey;
            set => _contextKey = value;
        }

        /// <summary>The context it was prepared for, else its nearest context owner (the root context answers itself).</summary>
        public virtual UIContext? context
        {
            get => _context ?? FindOwner<UIContext>();
            set => _context = value;
        }

        public virtual UITemplateDataAsset? profile
        {
            get => _profile;
            set => _profile = value;
        }

        public virtual StringKey? profileKey => _profile?.assetKey;

        /// <summary>Told the template of every new instance.</summary>
        public virtual void OnSpawn(UITemplateDataAsset? profile)
        {
            _profile = profile;
        }

        public virtual void Prepare(UIContext? context, StringKey? usecaseKey)
        {
            _context = context;
            _contextKey = context?.contextKey;
            _usecaseKey = usecaseKey;
            OnPrepare();
        }

        /// <summary>Shows the element; derived elements fill themselves here.</summary>
        protected virtual void OnPrepare()
        {
            isActive = true;
        }

        // The use-case key outlives the notice: the context finds a named element's entry by it.
        protected override void OnRelease()
        {
            _context = null;
            _profile = null;
            _contextKey = null;
            base.OnRelease();
            _usecaseKey = null;
        }
    }
}
