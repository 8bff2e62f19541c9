using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Tests.Scene
{
    /// <summary>What the probes of the running test saw, in order. Per thread, as tests run in parallel.</summary>
    internal static class Journal
    {
        [ThreadStatic]
        private static List<string>? entries;

        public static List<string> Entries => entries ??= new List<string>();

        public static void Write(string entry) => Entries.Add(entry);

        /// <summary>The entries so far, then forgets them.</summary>
        public static string[] Take()
        {
            string[] result = Entries.ToArray();
            Entries.Clear();
            return result;
        }
    }
}
