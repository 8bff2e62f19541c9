using System;
using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class OvrinMessageCatalogue
    {
        private static Dictionary<OvrinMessageType, OvrinMessageInfo>? byType;

        /// <summary>Every message type, in value order.</summary>
        public static IReadOnlyList<OvrinMessageInfo> all => Entries;

        /// <summary>The entry of a message type; none for a number that is no member.</summary>
        public static OvrinMessageInfo? Find(OvrinMessageType type)
        {
            Dictionary<OvrinMessageType, OvrinMessageInfo> table = byType ??= BuildTable();
            return table.TryGetValue(type, out OvrinMessageInfo? info) ? info : null;
        }

        /// <summary>The direction of a message type; <see cref="OvrinMessageDirection.None"/> for a number that is no member.</summary>
        public static OvrinMessageDirection DirectionOf(OvrinMessageType type) => Find(type)?.direction ?? OvrinMessageDirection.None;

        private static Dictionary<OvrinMessageType, OvrinMessageInfo> BuildTable()
        {
            var table = new Dictionary<OvrinMessageType, OvrinMessageInfo>(Entries.Length);
            foreach (OvrinMessageInfo info in Entries) table.Add(info.type, info);
            return table;
        }
    }
}
