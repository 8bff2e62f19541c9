using System;
using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>One entry of the undo history. Both operations may finish frames later; they end by calling back.</summary>
    public interface ICheckPoint
    {
        void Undo(Action? callback);

        void Apply(Action? callback);

        /// <summary>The node of the entry this one is attached to; none for an entry of its own.</summary>
        LinkedListNode<ICheckPoint>? parent { get; set; }
    }
}
