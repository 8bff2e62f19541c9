using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Content.Samples;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Building the scene of a home of 3 floors of 12 rooms each with 100 items from the default content, over
    /// frames with the 100 ms budget of a first build, and rebuilding its first floor after one wall line
    /// moves. The content is loaded once, so the builds measure the holders and blocks, not file reads.
    /// </summary>
    public class HomeBuildBenchmarks
    {
        private const long FirstBuildBudget = 100;
        private const int MaxFrames = 10000;

        private FrameDriver driver = null!;
        private CreatorManager creator = null!;
        private HomeGroup group = null!;
        private HomeHolder? home;
        private readonly List<int> firstBuildFrames = new List<int>();
        private readonly List<int> rebuildFrames = new List<int>();
        private float moveBy = 0.5f;

        [GlobalSetup]
        public void Setup()
        {
            GuidAssetManager.Clean();
            ContentCatalog catalog = DefaultContent.CreateCatalog();
            catalog.pumpMode = ContentPumpMode.Manual;
            ContentCatalog.Current = catalog;
            driver = new FrameDriver(new World());
            World.Current = driver.world;
            creator = new SceneObject("Creator", driver.world).AddComponent<CreatorManager>();
            GuidAssetHolder setting = GuidAssetManager.GetInstance().Get(StringKey.Get("CreatorContextSetting")!);
            setting.Load(false);
            GuidAssetManager.WaitForCompletion();
            creator.defaultSetting = setting.asset as CreatorContextSetting ?? throw new InvalidOperationException("no creator setting");
            // A first build loads every profile and template; later builds find them ready.
            Build(NewHome(), firstBuildFrames);
            firstBuildFrames.Clear();
            creator.CleanAll(true);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            creator.CleanAll(true);
            GuidAssetManager.Clean();
        }

        [IterationSetup(Target = nameof(FirstBuild))]
        public void NewGroup()
        {
            creator.CleanAll(true);
            group = NewHome();
        }

        /// <summary>
        /// The whole first build of the home: every holder and block, frame by frame with a 100 ms budget. It
        /// answers the number of frames the build took (the frame that starts it counts).
        /// </summary>
        [Benchmark]
        public int FirstBuild() => Build(group, firstBuildFrames);

        [IterationSetup(Target = nameof(RebuildAfterWallMove))]
        public void BuiltGroup()
        {
            if (home != null && home.isCreationDone && !home.isReleased) return;
            creator.CleanAll(true);
            group = NewHome();
            Build(group, new List<int>());
            home = creator.context.Find<Home>(group.homes[0])?.holder as HomeHolder;
        }

        /// <summary>One wall line of the first floor moves half a metre; its floor is registered again and rebuilt.</summary>
        [Benchmark]
        public int RebuildAfterWallMove()
        {
            FloorPlan floor = group.homes[0].floors[0];
            float x = 3f * SampleHomes.Scale;
            float to = (3f + moveBy) * SampleHomes.Scale;
            var moved = new List<Pillar>();
            foreach (Pillar p in floor.EnumerateNodes())
            {
                if (MathF.Abs(p.pos.X - x) < 0.01f) moved.Add(p);
            }
            foreach (Pillar p in moved)
            {
                p.SetPositionUnsafe(new Vector2(to, p.pos.Y));
                p.FinalizePosition();
            }
            floor.RefreshAll();
            moveBy = -moveBy;
            creator.context.RegisterCreation<FloorPlan, FloorPlanHolder>(floor);
            return Run(rebuildFrames, null);
        }

        private static HomeGroup NewHome() => SampleHomes.CreateGridHome(3, 4, 3, 100);

        private int Build(HomeGroup home, List<int> frames)
        {
            CreatorContext context = creator.context;
            HomeHolder holder = context.RegisterCreation<Home, HomeHolder>(home.homes[0]);
            holder.selectedFloorIndex = 0;
            return Run(frames, FirstBuildBudget);
        }

        private int Run(List<int> frames, long? budget)
        {
            CreatorContext context = creator.context;
            context.timeSpanCreationOverride = budget;
            bool done = false;
            bool complete = false;
            context.Create(result =>
            {
                done = true;
                complete = result;
            });
            // The first slice runs inside Create, in the frame that asks for the build.
            int count = 1;
            while (!done && count < MaxFrames)
            {
                GuidAssetManager.WaitForCompletion();
                driver.RunFrames(1);
                count++;
            }
            context.timeSpanCreationOverride = null;
            if (!complete) throw new InvalidOperationException("the build did not complete");
            frames.Add(count);
            return count;
        }

        /// <summary>The most frames any measured first build took.</summary>
        public int maxFirstBuildFrames => firstBuildFrames.Count == 0 ? 0 : firstBuildFrames.Max();
    }
}
