using System;

namespace Tarnobel.Utils
{
    /// <summary>Base of the snapshot records of the undo history; held in memory only, never written.</summary>
    public class GuidProxy
    {
        public Guid id;

        /// <summary>Member-wise copy: lists and nested records are shared with this record.</summary>
        public virtual GuidProxy Clone() => (GuidProxy)MemberwiseClone();
    }
}
