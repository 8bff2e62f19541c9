using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Start-up to the first frame of "Main" with the largest sample recognition text: furnished, against the
    /// baseline of the same content without furnishing (room packages with no rules, plan symbols as their plain
    /// items, as the import made them before). The setup prints the frames each took.
    /// </summary>
    public class FurnishedImportBenchmarks
    {
        private string recognitionText = "";
        private TemplateProvider unfurnished = null!;

        [GlobalSetup]
        public void Setup()
        {
            recognitionText = File.ReadAllText(StartUpBenchmarks.LargestSample());
            unfurnished = Unfurnished();
            Console.WriteLine($"// Frames to Main with {Path.GetFileName(StartUpBenchmarks.LargestSample())}: unfurnished {Unfurnish()}, furnished {Furnish()}.");
        }

        [Benchmark(Baseline = true)]
        public int Unfurnish() => StartUpBenchmarks.StartToMain(UserData(), TextAsset.FromText("plan", recognitionText), unfurnished);

        [Benchmark]
        public int Furnish() => StartUpBenchmarks.StartToMain(UserData(), TextAsset.FromText("plan", recognitionText));

        private static MessageRequestDataSetUserData UserData() => new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo };

        private static TemplateProvider Unfurnished()
        {
            TemplateProvider templates = DefaultContent.CreateTemplates();
            Plain(templates, FurnishingPackages.CookingCounterSymbol, ItemTemplates.KitchenCounter);
            Plain(templates, FurnishingPackages.WashingBasinSymbol, ItemTemplates.WashBasin);
            Plain(templates, FurnishingPackages.ToiletSymbol, ItemTemplates.Toilet);
            Plain(templates, FurnishingPackages.BathtubSymbol, ItemTemplates.Bathtub);
            foreach (string key in new[] { FurnishingPackages.EntranceSymbol, FurnishingPackages.SpecialSymbol, FurnishingPackages.LivingRoom,
                FurnishingPackages.Bedroom, FurnishingPackages.Kitchen, FurnishingPackages.Bathroom, FurnishingPackages.Balcony })
            {
                templates.Unregister(key);
                templates.Register(key, () => new ItemPackageProfile
                {
                    _assetKey = key,
                    name = key,
                    bounds = new Bounds(new Vector3(0f, 0.05f, 0f), new Vector3(0.4f, 0.1f, 0.4f)),
                    placementType = ItemPlacementType.OnFloor,
                    layer = (int)LayerSettings.Type.Symbol,
                });
            }
            return templates;
        }

        // The symbol's key answers the fixture's own profile, as the import's symbol rows named it before.
        private static void Plain(TemplateProvider templates, string key, ItemTemplates.Kind kind)
        {
            templates.Unregister(key);
            templates.Register(key, () =>
            {
                ItemProfile profile = ItemTemplates.BuildProfile(kind);
                profile._assetKey = key;
                profile.name = key;
                return profile;
            });
        }
    }
}
