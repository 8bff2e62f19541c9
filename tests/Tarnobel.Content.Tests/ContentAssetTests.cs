/*
 * Loads the default content through the process-wide asset manager and catalog, and checks that
 * its JSON assets and the references they carry resolve. xUnit makes a new instance for each test
 * case, so the constructor puts in a new catalog and Dispose restores the previous one. Tests
 * fetch a holder by key, settle it with LoadAndSettle and gather its references with NamedKeys,
 * which walks fields by reflection. Logged messages other than info and warnings collect in
 * errors, which several tests require to be empty.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using Tarnobel.Asset;
using Tarnobel.Content;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests
{
    /// <summary>Every JSON asset of the default content loads as its settings class, and every key it names resolves.</summary>
    [Collection(ContentCollection.Name)]
    public class ContentAssetTests : IDisposable
    {
        private readonly IContentCatalog previousCatalog;
        private readonly ContentCatalog catalog;
        private readonly List<string> errors = new List<string>();

        public ContentAssetTests()
        {
            previousCatalog = ContentCatalog.Current;
            GuidAssetManager.Clean();
            catalog = DefaultContent.CreateCatalog();
            // Leaves it to LoadAndSettle to decide when catalog work advances, through
            // PumpUntilIdle.
            catalog.pumpMode = ContentPumpMode.Manual;
            ContentCatalog.Current = catalog;
            Log.MessageReceived += OnLog;
        }

        public void Dispose()
        {
            // The event is static, so a handler left attached would keep this instance alive and
            // go on collecting messages from later tests.
            Log.MessageReceived -= OnLog;
            GuidAssetManager.Clean();
            ContentCatalog.Current = previousCatalog;
        }

        private void OnLog(LogType type, string text, string stackTrace)
        {
            if (type != LogType.Info && type != LogType.Warning) errors.Add(text);
        }

        public static IEnumerable<object[]> JsonAssetKeys()
        {
            // xUnit calls this static method to list the theory's cases without a test instance,
            // so it cannot use the catalog field and makes its own.
            ContentCatalog listing = DefaultContent.CreateCatalog();
            foreach (ContentLocation location in listing.GetAllLocations())
            {
                if (location.internalId.StartsWith("file:", StringComparison.Ordinal)) yield return new object[] { location.primaryKey };
            }
        }

        [Theory]
        [InlineData("RoomProfile", 5)]
        [InlineData("LivingRoomProfile", 6)]
        [InlineData("KitchenProfile", 7)]
        [InlineData("BathroomProfile", 8)]
        [InlineData("BedroomProfile", 9)]
        public void A_drawer_room_profile_is_named_for_its_typed_undo_step(string key, int step)
        {
            // Ties the inline keys to the template list, so a profile dropped from RoomTypes fails
            // here before anything is loaded.
            Assert.Contains(Tarnobel.Content.Templates.LayoutTemplates.RoomTypes, t => t.profile == key);
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get(key)!);
            LoadAndSettle(holder);
            GuidDataAsset profile = holder.asset!;

            Assert.Equal(key, profile._assetKey);
            Assert.Equal(step, Tarnobel.Appl.Ovrin.RoomDropper.GetRoomType(profile.name));
        }

        [Fact]
        public void Every_template_of_the_default_content_registers_under_a_key_of_its_own()
        {
            DefaultContent.CreateTemplates();
            Assert.Empty(errors);
        }

        [Fact]
        public void The_assets_are_copied_next_to_the_build_output()
        {
            Assert.True(Directory.Exists(DefaultContent.assetsFolder));
            Assert.NotEmpty(Directory.GetFiles(DefaultContent.assetsFolder, "*.json", SearchOption.AllDirectories));
            Assert.NotEmpty(JsonAssetKeys());
        }

        [Theory]
        [MemberData(nameof(JsonAssetKeys))]
        public void Every_json_asset_loads_under_its_own_key_and_names_only_keys_that_resolve(string key)
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get(key)!);
            LoadAndSettle(holder);
            // Checked before the status, so a failed load shows the logged text and not just a
            // status mismatch.
            Assert.Empty(errors);
            Assert.Equal(GuidAssetStatus.Ready, holder.status);
            GuidDataAsset asset = holder.asset!;
            Assert.Equal(key, asset._assetKey);
            foreach (string named in NamedKeys(asset))
            {
                // Asked before loading, so an unknown key fails with a message naming both the
                // asset and the key.
                Assert.True(catalog.ContainsKey(named), $"{key} names \"{named}\", which the content does not hold.");
                GuidAssetHolder target = GuidAssetManager.GetInstance().Get(StringKey.Get(named)!);
                LoadAndSettle(target);
                Assert.Equal(GuidAssetStatus.Ready, target.status);
            }
            Assert.Empty(errors);
        }

        [Fact]
        public void The_creator_setting_names_a_fallback_profile_per_element_kind_the_content_holds()
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get("CreatorContextSetting")!);
            holder.Load(false);
            GuidAssetManager.WaitForCompletion();
            var setting = Assert.IsType<Tarnobel.Builder.CreatorContextSetting>(holder.asset);
            // The comparison is ordered, so the keys must also come out in the order in which Walk
            // meets the fields.
            Assert.Equal(new[] { "HomeProfile", "FloorPlanProfile", "ContourProfile", "PillarProfile", "WallProfile", "RoomProfile", "ItemProfile" }, NamedKeys(setting));
            Assert.Equal("PillarProfile", setting.FindFallbackProfileReference(typeof(Tarnobel.Builder.Pillar))!.key!.value);
            Assert.Equal(10L, setting.GetTimeSpanCreation(60));
            // An item whose own profile does not load keeps the box it was saved with.
            GuidAssetReference<Tarnobel.Builder.GuidElementProfile> item = setting.FindFallbackProfileReference(typeof(Tarnobel.Builder.Item))!;
            item.Load();
            GuidAssetManager.WaitForCompletion();
            Assert.True(Assert.IsType<Tarnobel.Builder.ItemProfile>(item.Get()).keepBoundsValuesOnCreation);
        }

        // Some assets (locale tables) load companions, such as font files, straight from the catalog.
        private void LoadAndSettle(GuidAssetHolder holder)
        {
            holder.Load(false);
            // A round can leave the holder still loading, so waiting and pumping alternate. The
            // loop gives up after ten rounds and leaves an unsettled holder to the caller's
            // assertions.
            for (int round = 0; round < 10 && holder.status == GuidAssetStatus.Loading; round++)
            {
                GuidAssetManager.WaitForCompletion();
                catalog.PumpUntilIdle();
            }
        }

        /// <summary>The keys of every asset reference reachable through the asset's fields.</summary>
        private static List<string> NamedKeys(object asset)
        {
            var keys = new List<string>();
            // Compares by identity, so two distinct objects that are equal are both walked.
            Walk(asset, keys, new HashSet<object>(ReferenceEqualityComparer.Instance));
            return keys;
        }

        private static void Walk(object? value, List<string> keys, HashSet<object> seen)
        {
            // A string is itself a sequence of characters, so it has to stop here, before the
            // sequence branch.
            if (value == null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum) return;
            // Ends cycles and repeat visits. Value types are exempt because they arrive in fresh
            // boxes, whose identity says nothing.
            if (!value.GetType().IsValueType && !seen.Add(value)) return;
            if (value is GuidAssetReference reference)
            {
                // The walk ends at a reference without entering its target. Two reference objects
                // with the same key list that key twice.
                if (!reference.isEmpty) keys.Add(reference.key!.value);
                return;
            }
            // A dictionary is not walked as a sequence: a System one ends at the namespace test
            // below, while a Tarnobel one goes on to its fields.
            if (value is IEnumerable sequence && value is not IDictionary)
            {
                foreach (object? item in sequence) Walk(item, keys, seen);
                // A library collection such as List is finished once its items are walked; a
                // Tarnobel collection may hold references in fields of its own.
                if (value.GetType().Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
            }
            Type type = value.GetType();
            if (type.Namespace == null || !type.Namespace.StartsWith("Tarnobel", StringComparison.Ordinal)) return;
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // Reflection on a derived type leaves out the private fields of its bases, so each
                // level is read in turn; DeclaredOnly keeps inherited fields from appearing twice.
                foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType == typeof(StringKey)) continue;
                    Walk(field.GetValue(value), keys, seen);
                }
            }
        }
    }

    /// <summary>The asset registry and the current catalog are process-wide.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ContentCollection
    {
        /// <summary>
        /// Joins the test class to the collection definition, which xUnit matches by this text.
        /// </summary>
        public const string Name = "Content";
    }
}
