using System;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A group of buttons or toggles kept in sort order.</summary>
    public class UISelectionGroup : UISortableElementGroup<UIButton>
    {
        /// <summary>
        /// Adds a new <typeparamref name="T"/> at <paramref name="order"/>: <paramref name="onSpawn"/> sees it first, then
        /// <paramref name="onClick"/>, when given, replaces its click listeners.
        /// </summary>
        public void Add<T>(int order, Action<T>? onSpawn, Action<UIButton>? onClick) where T : UIButton, new()
        {
            var obj = new SceneObject(typeof(T).Name, sceneObject.world);
            obj.transform.SetParent(transform);
            T element = obj.AddComponent<T>();
            element.sortingOrder = order;
            onSpawn?.Invoke(element);
            if (onClick != null)
            {
                element.RemoveAllListeners();
                element.OnClick += onClick;
            }
            Add(element);
            Sort();
        }

        /// <summary>Releases every member and empties the list.</summary>
        public override void Clean()
        {
            if (isEmpty) return;
            UIButton[] members = elements.ToArray();
            elements.Clear();
            foreach (UIButton member in members)
            {
                if (!member.isReleased) member.Release();
            }
        }
    }
}
