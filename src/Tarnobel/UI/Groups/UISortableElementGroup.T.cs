using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A group kept in ascending <see cref="ISortableElement.sortingOrder"/>, members drawn in that order. Members
    /// added while the group is off, or while automatic sorting is off, leave it marked for sorting.
    /// </summary>
    public class UISortableElementGroup<T> : UIElementGroup<T> where T : class, ISortableElement
    {
        public bool _enableAutoSorting;
        private bool _needSorting;

        public bool enableAutoSorting
        {
            get => _enableAutoSorting;
            set => _enableAutoSorting = value;
        }

        public bool needSorting => _needSorting;

        public override bool Add(T element)
        {
            bool added = base.Add(element);
            if (!added) return false;
            if (enabled && _enableAutoSorting) Sort();
            else _needSorting = true;
            return true;
        }

        /// <summary>Orders the members by sorting order and gives member i the sibling index i.</summary>
        public virtual void Sort()
        {
            SortBySortingOrder(elements);
            _needSorting = false;
        }

        /// <summary>Orders <paramref name="list"/> by sorting order, equal ones keeping their order, and gives member i the sibling index i.</summary>
        public static void SortBySortingOrder(List<T> list)
        {
            if (list.Count > 1)
            {
                T[] ordered = list.OrderBy(m => m.sortingOrder).ToArray();
                list.Clear();
                list.AddRange(ordered);
            }
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Component member) member.transform.SetSiblingIndex(i);
            }
        }

        protected override void OnEnabled()
        {
            if (_needSorting && _enableAutoSorting) Sort();
            base.OnEnabled();
        }

        protected override void OnRefresh()
        {
            SetLayoutEnabled(false);
            ForEachLiveMember(member => member.Refresh());
            if (_enableAutoSorting && _needSorting) Sort();
            base.OnRefresh();
            SetLayoutEnabled(enabled);
        }

        protected override void OnRelease()
        {
            _needSorting = false;
            base.OnRelease();
        }
    }
}
