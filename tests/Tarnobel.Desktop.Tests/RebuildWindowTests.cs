using System;
using System.Collections.Generic;
using Tarnobel.Desktop.Tests.HomeView;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// F5 in the real window builds the home again from the document the module gives back (and returns to the main
    /// view): read back once more, the document is the same text, before an edit and after one.
    /// </summary>
    public sealed class RebuildWindowTests : IDisposable
    {
        private const int WallTileX = 72;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        [InlineData(null, 300, 400)]
        [InlineData("apartment-a.txt", 195, 540)]
        [InlineData("apartment-b.txt", 250, 410)]
        [InlineData("apartment-c.txt", 196, 392)]
        public void The_home_built_again_from_its_document_gives_the_same_document_text(string? plan, int wallX, int wallY)
        {
            string[] options = plan == null ? Array.Empty<string>() : new[] { "--floorplan", SamplePlans.PathOf(plan) };
            string stdout = run.Run(540, 960, options, Join(Begin(), Rebuild(),
                new[] { "10 key F2", "11 wait Screen mode: EditLayout" }, DragFromDrawer(20, WallTileX, wallX, wallY),
                new[] { $"161 wait {HomeDocument.LogPrefix}" }, Rebuild(), new[] { "1 quit" }));

            // Each rebuild logs the document it reads, then the one read back after the build.
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(6, documents.Count);
            Assert.NotEqual(documents[0].text, documents[3].text);
            foreach ((int before, int after) in new[] { (0, 1), (0, 2), (3, 4), (3, 5) })
                Assert.Equal(documents[before].text, documents[after].text);
        }

        private static string[] Rebuild() => new[]
        {
            "10 key F5", "11 wait Home built", "60 key F6", "61 wait " + HomeDocument.LogPrefix,
        };
    }
}
