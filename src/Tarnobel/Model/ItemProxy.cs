/*
 * Holds an item's state as typed values without logic, naming its owner and profile by Guid rather
 * than by reference.
 */
using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshot of an item.</summary>
    public class ItemProxy : GuidProxy
    {
        public Guid prof;
        public ItemPlacementType placementType;
        public Guid owner;
        public int category;
        /// <summary>
        /// Tells whether bnd carries a value, so that absent bounds differ from zero-sized ones.
        /// </summary>
        public bool bndHasValue;
        public Bounds bnd;
        public AnchorTransform onc;
        public AnchorTransform anc;
        public string? displayName;
        public int sortingOrder;
        public ItemFlipType flipType;
        public bool highlighted;
        public bool touched;
    }
}
