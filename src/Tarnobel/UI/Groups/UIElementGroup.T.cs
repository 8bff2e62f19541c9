using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// A UI element holding member elements of one kind: it parents them under its layout, hands its spawn,
    /// prepare, refresh and clean steps on to them, and forgets a member once it is released. Passes over the
    /// members work on a pooled snapshot, so members may leave during a pass; the layout component is off for
    /// the length of a pass, so the layout is computed once per pass.
    /// </summary>
    public class UIElementGroup<T> : UIContextElement, IElementGroup<T>, IElementGroup, ICleanable, ILayoutDimensionsChangeEvent, IRectSizeChangedHandler
        where T : class, IElement
    {
        public LayoutGroup? _layoutGroup;
        public UIEvent<UIElement>? _OnLayoutDimensionsChange;
        private List<T>? _elements;

        public LayoutGroup? layoutGroup
        {
            get => _layoutGroup;
            set => _layoutGroup = value;
        }

        /// <summary>The members, made on first read; insertion order unless a sort reorders them.</summary>
        public List<T> elements => _elements ??= new List<T>();

        public bool isEmpty => _elements == null || _elements.Count == 0;

        public int elementCount => _elements?.Count ?? 0;

        public virtual UIEvent<UIElement>? OnLayoutDimensionsChange
        {
            get => _OnLayoutDimensionsChange;
            set => _OnLayoutDimensionsChange = value;
        }

        public void EnsureCapacity(int capacity)
        {
            if (elements.Capacity < capacity) elements.Capacity = capacity;
        }

        /// <summary>An element of the group's kind that is not released.</summary>
        public virtual bool isSuitable(IElement element) => element is T && element is not IReleasable { isReleased: true };

        /// <summary>
        /// Parents the element under the layout (keeping its local placement), appends it and becomes its owner,
        /// which takes it out of its previous group. A member already held answers true and stays where it is.
        /// </summary>
        public virtual bool Add(T element)
        {
            if (isReleased || element == null || !isSuitable(element)) return false;
            List<T> list = elements;
            if (list.Contains(element)) return true;
            RectTransform? rect = element.rectTransform;
            if (rect != null) rect.transform.SetParent(_layoutGroup != null ? _layoutGroup.transform : transform, false);
            list.Add(element);
            if (element is IOwnable<IElement> ownable) ownable.owner = this;
            return true;
        }

        public virtual bool Add(IElement element) => element is T member && Add(member);

        /// <summary>Takes the element off the list; its owner link is left alone.</summary>
        public virtual void Remove(T element)
        {
            if (_elements == null || _elements.Count == 0) return;
            if (_elements.Remove(element)) removals++;
        }

        /// <summary>Counts the members taken off; a pass that sees it unchanged knows its snapshot still holds.</summary>
        protected int removals { get; private set; }

        public virtual void Remove(IElement element)
        {
            if (element is T member) Remove(member);
        }

        /// <summary>Drops released members, releases pooled ones and cleans the others that can be cleaned.</summary>
        public virtual void Clean()
        {
            if (isEmpty) return;
            SetLayoutEnabled(false);
            List<T> snapshot = TakeSnapshot();
            try
            {
                foreach (T member in snapshot)
                {
                    if (member == null || member is IReleasable { isReleased: true } || member is Component { IsDestroyed: true })
                    {
                        _elements!.Remove(member!);
                    }
                    else if (member is IReleasable { isFromPool: true } pooled)
                    {
                        _elements!.Remove(member);
                        pooled.Release();
                    }
                    else if (member is ICleanable cleanable)
                    {
                        cleanable.Clean();
                    }
                }
            }
            finally
            {
                ListPool<T>.Release(snapshot);
            }
            SetLayoutEnabled(enabled);
        }

        public override void OnSpawn(UITemplateDataAsset? profile)
        {
            base.OnSpawn(profile);
            if (isEmpty) return;
            ForEachLiveMember(member =>
            {
                if (member is ITemplateUIElement spawned) spawned.OnSpawn(profile);
            });
        }

        protected override void OnPrepare()
        {
            if (!isEmpty)
            {
                UIContext? ownContext = context;
                ForEachLiveMember(member =>
                {
                    // A member hiding to be released has been let go by its user: preparing would show it again, for good.
                    if (member is UIElement { releaseWhenDeactivated: true, isActive: false }) return;
                    if (member is ITemplateUIElement spawned) spawned.Prepare(ownContext, null);
                });
            }
            base.OnPrepare();
            _OnLayoutDimensionsChange?.Invoke(this);
        }

        protected override void OnRefresh()
        {
            SetLayoutEnabled(false);
            ForEachLiveMember(member => member.Refresh());
            base.OnRefresh();
            SetLayoutEnabled(enabled);
        }

        protected override void OnRelease()
        {
            if (!isEmpty) Clean();
            base.OnRelease();
        }

        /// <summary>A member's release: run-time layout listeners go (they re-attach), the member is forgotten, the notice goes on up.</summary>
        public override void OnRelease(UIElement element)
        {
            _OnLayoutDimensionsChange?.RemoveAllListeners();
            Remove((IElement)element);
            base.OnRelease(element);
        }

        protected override void OnEnabled()
        {
            SetLayoutEnabled(true);
        }

        protected override void OnDisabled()
        {
            SetLayoutEnabled(false);
        }

        public virtual void OnRectSizeChanged()
        {
            if (!isReleased) _OnLayoutDimensionsChange?.Invoke(this);
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var other = (UIElementGroup<T>)source;
            _OnLayoutDimensionsChange = other._OnLayoutDimensionsChange?.CopyForInstance(c => MapToCopy(c));
            if (other._elements == null) return;
            _elements = new List<T>(other._elements.Count);
            foreach (T member in other._elements) _elements.Add(MapToCopy(member)!);
        }

        protected void SetLayoutEnabled(bool value)
        {
            if (_layoutGroup != null && !_layoutGroup.IsDestroyed) _layoutGroup.enabled = value;
        }

        /// <summary>A pooled copy of the members; give it back with <see cref="ListPool{T}.Release"/>.</summary>
        protected List<T> TakeSnapshot()
        {
            List<T> snapshot = ListPool<T>.Get();
            if (_elements != null) snapshot.AddRange(_elements);
            return snapshot;
        }

        /// <summary>Runs the action on each member of a snapshot that is not released when its turn comes.</summary>
        protected void ForEachLiveMember(System.Action<T> action)
        {
            if (isEmpty) return;
            List<T> snapshot = TakeSnapshot();
            try
            {
                foreach (T member in snapshot)
                {
                    if (member == null || member is IReleasable { isReleased: true }) continue;
                    action(member);
                }
            }
            finally
            {
                ListPool<T>.Release(snapshot);
            }
        }
    }
}
