using CsCheck;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Utils;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// Damaged copies of the golden document are refused, or read into a home that saves to a text that reads
    /// back to the same text. The draw is fixed and its size is the budget: a hang shows as a test that never ends.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class DocumentMutationTests
    {
        private const string Seed = "0000wOOy3Jk1";
        private const int Cases = 10000;

        [Fact]
        public void Damaged_documents_are_refused_or_save_to_what_they_read_back_as()
        {
            int accepted = 0;
            TextMutation.some.Array[Cases].Sample(draws =>
            {
                foreach (TextMutation[] mutations in draws)
                {
                    string json = TextMutation.Apply(WorkedExample.Document, mutations);
                    if (!HomeGroup.TryFromJson(json, out HomeGroup? read)) continue;
                    accepted++;
                    AssertStable(read!, json);
                }
            }, seed: Seed, iter: 1, threads: 1);
            // The draw must reach both ways out.
            Assert.InRange(accepted, Cases / 100, Cases - Cases / 100);
        }

        /// <summary>The save of an accepted home reads back, and saving that gives the same text.</summary>
        internal static void AssertStable(HomeGroup read, string source)
        {
            string saved = read.ToJson();
            using var log = new CapturedLog();
            bool readBack = HomeGroup.TryFromJson(saved, out HomeGroup? again);
            Assert.True(readBack, "the save of an accepted input is refused (" + string.Join("; ", log.Texts(LogType.Error)) + "): " + source);
            Assert.True(saved == again!.ToJson(), "the save changes on a second read: " + source);
        }
    }
}
