using System;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A group kept in ascending <see cref="ISortableElement.sortingOrder"/>, members drawn in that order. Members
    /// added while the group is off, or while automatic sorting is off, leave it marked for sorting.
    /// </summary>
    public class UISortableElementGroup<T> : UIElementGroup<T> where T : class, ISortableElement
    {
        private static readonly Comparison<T> BySortingOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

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
            List<T> list = elements;
            list.Sort(BySortingOrder);
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Component member) member.transform.SetSiblingIndex(i);
            }
            _needSorting = false;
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
