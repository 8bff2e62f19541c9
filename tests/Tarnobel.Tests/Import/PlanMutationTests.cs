using System;
using System.IO;
using CsCheck;
using Tarnobel.Builder;
using Tarnobel.Tests.Model;

namespace Tarnobel.Tests.Import
{
    /// <summary>
    /// Damaged copies of the sample recognition texts, and of the documents their homes save to, are refused, or
    /// give a home whose save reads back to the same save. Fixed draws whose size is the budget.
    /// </summary>
    public class PlanMutationTests : ImportTestBase
    {
        private const string Seed = "0000wOOy3Jk1";

        public static readonly TheoryData<string> Samples = new TheoryData<string> { "apartment-a.txt", "apartment-b.txt", "apartment-c.txt" };

        private HomeGroup? TryImport(string text)
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd("Imported")!;
            try
            {
                setting.Spawn().Import(home, text);
            }
            catch (Exception e) when (e is FormatException || e is InvalidDataException)
            {
                return null;
            }
            // Every entry refuses a text that gives no floor, and the writer's clean-up would drop the empty home.
            return home.floorsCount > 0 ? group : null;
        }

        [Theory]
        [MemberData(nameof(Samples))]
        public void Damaged_recognition_texts_are_refused_or_import_a_home_that_saves_stably(string name)
        {
            LoadAll();
            string sample = Sample(name);
            int accepted = 0;
            TextMutation.some.Array[400].Sample(draws =>
            {
                foreach (TextMutation[] mutations in draws)
                {
                    string text = TextMutation.Apply(sample, mutations);
                    HomeGroup? group = TryImport(text);
                    if (group == null) continue;
                    accepted++;
                    DocumentMutationTests.AssertStable(group, text);
                }
            }, seed: Seed, iter: 1, threads: 1);
            Assert.True(accepted > 0);
        }

        [Theory]
        [MemberData(nameof(Samples))]
        public void Damaged_documents_of_imported_homes_are_refused_or_read_back_stably(string name)
        {
            LoadAll();
            string document = TryImport(Sample(name))!.ToJson();
            int accepted = 0;
            TextMutation.some.Array[1500].Sample(draws =>
            {
                foreach (TextMutation[] mutations in draws)
                {
                    string json = TextMutation.Apply(document, mutations);
                    if (!HomeGroup.TryFromJson(json, out HomeGroup? read)) continue;
                    accepted++;
                    DocumentMutationTests.AssertStable(read!, json);
                }
            }, seed: Seed, iter: 1, threads: 1);
            Assert.True(accepted > 0);
        }
    }
}
