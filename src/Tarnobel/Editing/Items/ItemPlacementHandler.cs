/*
 * Translates the long-press sequence into the abstract calls OnPick, OnBeginDrag, OnDrag and
 * OnEndDrag. A press down picks, drag events move the item, and a release without a drag ends the
 * pick as well. The _isDragging flag, shared by these steps, tells the release which case it is
 * in.
 */
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>
    /// Base of a long-press handler that places one item: it keeps the item and its profile and turns long-press
    /// events into pick and drag calls. The controller asks the current long-press handler for its <see cref="item"/>.
    /// </summary>
    public abstract class ItemPlacementHandler : UIElementPickableHandler<ItemHolder>, IDroppable, ILongPressDragHandler, ILongPressDownHandler,
        ILongPressUpHandler
    {
        private ProfileAssetReference<Item, ItemHolder> _itemProfile = new ProfileAssetReference<Item, ItemHolder>();
        private Item? _item;
        private bool _isDragging;
        private UIDragAndDrop? _dropperOwner;

        public ProfileAssetReference<Item, ItemHolder> itemProfile => _itemProfile;

        /// <summary>The picked holder's item when there is one, else the item handed over.</summary>
        public Item? item
        {
            // A picked holder without an element gives null here, not the item handed over. A
            // value set while a holder is picked stays hidden until target is null.
            get
            {
                ItemHolder? picked = target;
                return picked != null ? picked.element : _item;
            }
            set => _item = value;
        }

        public bool isDragging
        {
            get => _isDragging;
            set => _isDragging = value;
        }

        public CreatorManager? creatorManager => context?.creatorManager;

        public virtual UIDragAndDrop? dropperOwner
        {
            get => _dropperOwner;
            set => _dropperOwner = value;
        }

        protected override void OnRelease()
        {
            _item = null;
            _itemProfile.key = null;
            // Goes through the property, so that an overriding setter runs too.
            dropperOwner = null;
            _isDragging = false;
            base.OnRelease();
        }

        protected override void OnPrepare()
        {
            if (settingContext is ItemUISetting setting) _itemProfile.key = setting.profileKey;
            base.OnPrepare();
        }

        public virtual void OnLongPressBeginDrag(PointerEvent eventData)
        {
            if (item != null) _isDragging = true;
            OnBeginDrag(eventData);
        }

        public virtual void OnLongPressDrag(PointerEvent eventData) => OnDrag(eventData);

        public virtual void OnLongPressEndDrag(PointerEvent eventData)
        {
            OnEndDrag(eventData);
            // Reset after OnEndDrag, so that an implementation can still see isDragging as true.
            _isDragging = false;
        }

        public abstract void OnPick(PointerEvent eventData);

        public abstract void OnBeginDrag(PointerEvent eventData);

        public abstract void OnDrag(PointerEvent eventData);

        public abstract void OnEndDrag(PointerEvent eventData);

        public virtual void OnLongPressDown(PointerEvent eventData)
        {
            _isDragging = false;
            OnPick(eventData);
        }

        public virtual void OnLongPressUp(PointerEvent eventData)
        {
            // During a drag the end is left to OnLongPressEndDrag; a press that never became a
            // drag is ended here, provided the handler is still active.
            if (isActive && !_isDragging) OnEndDrag(eventData);
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            // A fresh reference keeps a profile key set on the copy from reaching the source.
            _itemProfile = new ProfileAssetReference<Item, ItemHolder>();
            _item = null;
            _dropperOwner = null;
        }
    }
}
