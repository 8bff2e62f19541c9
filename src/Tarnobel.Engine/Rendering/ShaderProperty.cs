using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Integer ids of shader property names, so hot paths address a property without hashing its text.
    /// An id is fixed for the life of the process; the same name always gives the same id.
    /// </summary>
    public static class ShaderProperty
    {
        private static readonly object Gate = new object();
        private static readonly Dictionary<string, int> Ids = new Dictionary<string, int>(StringComparer.Ordinal);
        private static readonly List<string> Names = new List<string>();

        public static int ToId(string name)
        {
            if (name == null) throw new ArgumentNullException(nameof(name));
            lock (Gate)
            {
                if (Ids.TryGetValue(name, out int id)) return id;
                id = Names.Count + 1;
                Ids.Add(name, id);
                Names.Add(name);
                return id;
            }
        }

        /// <summary>The name behind an id, or "" for an id never handed out.</summary>
        public static string NameOf(int id)
        {
            lock (Gate) return id >= 1 && id <= Names.Count ? Names[id - 1] : "";
        }
    }
}
