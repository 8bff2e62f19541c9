/*
 * Checks the build information read from the engine's own assembly against patterns instead of
 * fixed values, so a new version or build date does not break the test.
 */
using System;
using System.Globalization;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Engine.Tests.Platform
{
    public class BuildInformationTests
    {
        [Fact]
        public void The_build_of_an_assembly_has_a_three_part_version_and_a_date_in_the_fixed_format()
        {
            BuildInformation info = BuildInformation.FromAssembly(typeof(BuildInformation).Assembly);

            Assert.Matches(@"^\d+\.\d+\.\d+(-.+)?$", info.version);
            // Parsing with the invariant culture keeps the result independent of the machine's
            // regional settings.
            Assert.True(DateTime.TryParseExact(info.buildDateTime, BuildInformation.DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.None, out _));
            Assert.StartsWith("Desktop-", info.buildTarget);
        }
    }
}
