/*
 * Checks that the document writer gives in one go the same text as plain JSON put through the
 * separate clean-up passes, and that this text survives a round trip.
 */
using System;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Samples
{
    /// <summary>The saved-document benchmark's home: written directly as the clean-up passes make it, and read back whole.</summary>
    public sealed class BenchmarkHomeDocumentTests
    {
        [Fact]
        public void The_benchmark_home_is_written_as_the_passes_make_it_and_reads_back_to_the_same_text()
        {
            HomeGroup group = SampleHomes.CreateBoundGridHome(3, 100);
            var records = (HomeGroupJsonProxy)group.CreateJsonProxy();
            Func<string, bool> isId = records.idTexts!.Contains;
            string plain = JsonRecordSerializer.ToJson(records);
            // Read from the inside out: float digits are limited, the JSON is simplified, then ids
            // are compressed, with the records' own id texts deciding what counts as an id.
            string byPasses = GuidCompression.Compress(RegexUtils.RegexSimplifyJson(RegexUtils.RegexLimitFloatDigits(plain)), isId);

            string document = records.ToJson();
            Assert.Equal(byPasses, document);
            // A plain text of 1000 characters has to come out below 700.
            Assert.True(document.Length < plain.Length * 0.7, $"{document.Length} of {plain.Length}");
            Assert.True(HomeGroup.TryFromJson(document, out HomeGroup? read));
            Assert.Equal(document, read!.ToJson());
        }
    }
}
