using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// What the running build says about itself. Taken from the entry program's assembly: its informational
    /// version (three numbers and an optional "-label", any "+source" suffix dropped), an assembly metadata item
    /// "BuildDate" in <see cref="DateFormat"/> (the assembly file's time when absent), and whether it was built
    /// without optimisation.
    /// </summary>
    public sealed class BuildInformation
    {
        public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

        private static BuildInformation? current;

        public BuildInformation(string version, string buildTarget, string buildDateTime, bool isDevelopmentBuild)
        {
            this.version = version ?? "";
            this.buildTarget = buildTarget ?? "";
            this.buildDateTime = buildDateTime ?? "";
            this.isDevelopmentBuild = isDevelopmentBuild;
        }

        /// <summary>The running program's build information; tests may set another.</summary>
        public static BuildInformation Current
        {
            get => current ??= FromAssembly(Assembly.GetEntryAssembly() ?? typeof(BuildInformation).Assembly);
            set => current = value;
        }

        /// <summary>"major.minor.patch", optionally followed by "-" and a label.</summary>
        public string version { get; }

        /// <summary>The platform the build runs on, for example "Desktop-linux-x64".</summary>
        public string buildTarget { get; }

        /// <summary>When the build was made, in <see cref="DateFormat"/>.</summary>
        public string buildDateTime { get; }

        public bool isDevelopmentBuild { get; }

        public static BuildInformation FromAssembly(Assembly assembly)
        {
            if (assembly == null) throw new ArgumentNullException(nameof(assembly));
            return new BuildInformation(VersionOf(assembly), "Desktop-" + RuntimeInformation.RuntimeIdentifier,
                BuildDateOf(assembly), IsDebugBuild(assembly));
        }

        private static string VersionOf(Assembly assembly)
        {
            string? info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                int plus = info.IndexOf('+');
                string text = plus >= 0 ? info.Substring(0, plus) : info;
                if (text.Split('-')[0].Split('.').Length == 3) return text;
            }
            Version v = assembly.GetName().Version ?? new Version(0, 0, 0);
            return $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
        }

        private static string BuildDateOf(Assembly assembly)
        {
            foreach (AssemblyMetadataAttribute meta in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            {
                if (meta.Key == "BuildDate" && DateTime.TryParseExact(meta.Value, DateFormat, CultureInfo.InvariantCulture,
                        DateTimeStyles.None, out DateTime stated))
                {
                    return stated.ToString(DateFormat, CultureInfo.InvariantCulture);
                }
            }
            DateTime when = DateTime.UtcNow;
            try
            {
                if (!string.IsNullOrEmpty(assembly.Location)) when = File.GetLastWriteTimeUtc(assembly.Location);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Keep the current time: a build date in the right format matters more than its exact value.
            }
            return when.ToString(DateFormat, CultureInfo.InvariantCulture);
        }

        private static bool IsDebugBuild(Assembly assembly) =>
            assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
    }
}
