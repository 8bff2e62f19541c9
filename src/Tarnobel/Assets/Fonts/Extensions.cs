using System;
using System.Collections.Generic;

namespace LocalizeUtils
{
    /// <summary>Tests and names of platform masks.</summary>
    public static class Extensions
    {
        private static readonly PlatformMask[] MembersAscending = SortedMembers();

        /// <summary>True when the bit of platform number <paramref name="flag"/> (taken modulo 32) is set.</summary>
        public static bool IsSet(this PlatformMask self, int flag) => ((int)self & (1 << (flag & 31))) != 0;

        /// <summary>True when every bit of <paramref name="flag"/> is set.</summary>
        public static bool IsSet(this PlatformMask self, PlatformMask flag) => (self & flag) == flag;

        /// <summary>"AnyPlatform" for 0, else the members within the mask, by ascending value, joined by ",".</summary>
        public static string ParseToString(this PlatformMask self)
        {
            if (self == 0) return "AnyPlatform";
            var names = new List<string>();
            foreach (PlatformMask member in MembersAscending)
            {
                if (self.IsSet(member)) names.Add(member.ToString());
            }
            return string.Join(",", names);
        }

        private static PlatformMask[] SortedMembers()
        {
            PlatformMask[] members = Enum.GetValues<PlatformMask>();
            Array.Sort(members);
            return members;
        }
    }
}
