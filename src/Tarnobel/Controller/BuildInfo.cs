using System;
using System.Globalization;
using Tarnobel.Engine.Platform;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The module's version and build time, read once from the build's own information. The saved home document is
    /// compared with <see cref="version"/>: a document newer than the build is refused.
    /// </summary>
    public sealed class BuildInfo
    {
        public const string resourceName = "BuildInfo";
        public const string dateFormat = "yyyy-MM-dd HH:mm:ss";

        private static BuildInfo? _instance;

        private readonly BuildInfoDataAsset? _so;
        private DateTime? _buildDate;
        private PlayerVersion? _version;

        private BuildInfo(BuildInfoDataAsset? so)
        {
            _so = so;
        }

        public static BuildInfo GetInstance() => _instance ??= new BuildInfo(LoadResource());

        /// <summary>Makes the next <see cref="GetInstance"/> read the given build information (none: the running build's).</summary>
        internal static void ResetForTests(BuildInfoDataAsset? so = null) => _instance = so == null ? null : new BuildInfo(so);

        public string? versionString => _so?.version;

        public string? buildTargetString => _so?.buildTarget;

        public string? buildDateTimeString => _so?.buildDateTime;

        public bool isDevelopmentBuild => _so?.isDevelopmentBuild ?? false;

        /// <summary>The build time; fails when the text is not in <see cref="dateFormat"/>.</summary>
        public DateTime buildDateTime
        {
            get
            {
                if (_buildDate == null && DateTime.TryParseExact(buildDateTimeString, dateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime parsed))
                {
                    _buildDate = parsed;
                }
                return _buildDate ?? throw new FormatException($"The build time \"{buildDateTimeString}\" is not in the form {dateFormat}.");
            }
        }

        /// <summary>The build's version; fails when the text is not major.minor.patch with optional letters.</summary>
        public PlayerVersion version
        {
            get
            {
                if (_version == null && PlayerVersion.TryParse(versionString, out PlayerVersion parsed)) _version = parsed;
                return _version ?? throw new FormatException($"The build version \"{versionString}\" is not of the form major.minor.patch.");
            }
        }

        private static BuildInfoDataAsset? LoadResource()
        {
            BuildInformation info = BuildInformation.Current;
            if (info == null) return null;
            return new BuildInfoDataAsset
            {
                version = info.version,
                buildTarget = info.buildTarget,
                buildDateTime = info.buildDateTime,
                isDevelopmentBuild = info.isDevelopmentBuild,
            };
        }
    }
}
