/*
 * Covers spawning items from template assets through TemplateAssetReference and through a keyed
 * bundle. Template registers an asset whose template object lives in its own world, Loaded binds a
 * reference and finishes its load, and instances appear in the world of the frame driver. Pooled
 * templates reuse released items, while the others are copied on each spawn and destroyed on
 * release. The pool belongs to the shared asset entry, not to the reference, and destruction needs
 * a driver frame to take effect.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Assets
{
    public class TestItem : TrackablePoolItem
    {
    }

    /// <summary>
    /// A second item kind that no template here carries, used to provoke the type mismatch.
    /// </summary>
    public class OtherItem : TrackablePoolItem
    {
    }

    /// <summary>A template component that names an asset to load along with its template.</summary>
    public class BatchComponent : Component, IBatchLoadable
    {
        public GuidAssetReference<TestSetting> reference = new GuidAssetReference<TestSetting>();

        /// <summary>
        /// Yields the reference itself, without loading it; the template asset collects these for
        /// its caller.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return reference;
        }
    }

    [Collection(AssetRegistryCollection.Name)]
    public class TemplateAssetReferenceTests : AssetTestBase
    {
        /// <summary>
        /// Holds the templates apart from the driver's world, so a test can tell that an instance
        /// was created in the latter.
        /// </summary>
        private readonly World templates = new World();
        private readonly FrameDriver driver = new FrameDriver();

        private static StringKey K(string text) => StringKey.Get(text)!;

        /// <summary>
        /// Builds the template object with a TestItem on it and sets the asset's fields directly.
        /// The active flag is set last and matters for templates without a pool, whose copies keep
        /// it.
        /// </summary>
        private TemplateDataAsset Template(string key, bool usePool, bool active = true)
        {
            TemplateDataAsset asset = Asset<TemplateDataAsset>(key);
            var obj = new SceneObject(key, templates);
            obj.AddComponent<TestItem>();
            obj.SetActive(active);
            asset._template = obj;
            asset._usePool = usePool;
            return asset;
        }

        private TemplateAssetReference Loaded(string key)
        {
            var reference = new TemplateAssetReference(key);
            reference.Load();
            // A second reference to the same key finds the entry loaded already and starts
            // nothing, so Complete is called only while a load is running.
            if (catalog.RunningCount(key) > 0) catalog.Complete(key);
            return reference;
        }

        [Fact]
        public void A_pooled_template_hands_out_inactive_detached_instances_and_reuses_released_ones()
        {
            Template("T", usePool: true);
            TemplateAssetReference reference = Loaded("T");
            TrackablePoolItem a = reference.Spawn()!;
            TrackablePoolItem b = reference.Spawn()!;
            Assert.NotSame(a, b);
            // Pooled instances come out inactive even though the template is active, so the caller
            // has to activate them.
            Assert.All(new[] { a, b }, i => Assert.False(i.sceneObject.activeSelf));
            Assert.All(new[] { a, b }, i => Assert.Null(i.transform.parent));
            Assert.Same(driver.world, a.sceneObject.world);
            a.sceneObject.SetActive(true);
            // With b still in use, a is the only idle item, so the next spawn must return that
            // same object.
            a.Release();
            Assert.True(a.isReleased);
            Assert.Same(a, reference.Spawn());
        }

        [Fact]
        public void A_template_without_a_pool_gives_fresh_copies_that_are_destroyed_on_release()
        {
            Template("T", usePool: false, active: true);
            TemplateAssetReference reference = Loaded("T");
            TrackablePoolItem a = reference.Spawn()!;
            TrackablePoolItem b = reference.Spawn()!;
            Assert.NotSame(a.sceneObject, b.sceneObject);
            Assert.True(a.sceneObject.activeSelf);
            a.Release();
            // Release only schedules the destruction; one frame has to pass before the object
            // counts as destroyed.
            driver.RunFrames(1);
            Assert.True(a.sceneObject.IsDestroyed);
        }

        [Fact]
        public void References_of_one_entry_share_a_pool_and_other_contexts_have_their_own()
        {
            Template("T", usePool: true);
            TemplateAssetReference first = Loaded("T");
            TemplateAssetReference second = Loaded("T");
            // This first item stays in use, so the one released through the second reference is
            // the idle one, and getting it from the first reference proves the shared pool.
            first.Spawn();
            Assert.Same(first.guidAsset, second.guidAsset);
            TrackablePoolItem released = second.Spawn()!;
            released.Release();
            Assert.Same(released, first.Spawn());
            var elsewhere = new TemplateAssetReference("T");
            // Binding to a new context gives the same key a separate entry, and spawning from it
            // creates a pool of its own.
            elsewhere.Get(new GuidAssetContext());
            elsewhere.Spawn();
            Assert.NotNull(elsewhere.guidAsset!.pool);
            Assert.NotSame(first.guidAsset!.pool, elsewhere.guidAsset.pool);
        }

        [Fact]
        public void A_spawn_of_another_component_kind_logs_a_mismatch_and_returns_the_item()
        {
            Template("T", usePool: true);
            TemplateAssetReference reference = Loaded("T");
            reference.Spawn<TestItem>();
            // The pooled TestItem cannot serve as OtherItem, so the call logs, answers null and
            // puts the item back. The next matching spawn gets a usable item that is no longer
            // marked as released.
            Assert.Null(reference.Spawn<OtherItem>());
            Assert.Equal("Spawn Type Mismatch! key:T type:TestItem, requested : OtherItem", Assert.Single(log.Texts(LogType.Error)));
            TestItem back = reference.Spawn<TestItem>()!;
            Assert.False(back.isReleased);
        }

        [Fact]
        public void SpawnAsync_of_a_failing_template_answers_none_once_and_logs()
        {
            Template("T", usePool: true);
            var reference = new TemplateAssetReference("T");
            var answers = new List<TrackablePoolItem?>();
            reference.SpawnAsync<TrackablePoolItem>(answers.Add);
            catalog.Fail("T");
            Assert.Equal(new TrackablePoolItem?[] { null }, answers);
            Assert.Contains("Spawn Error : key : T", log.Texts(LogType.Error));
            // The failure is remembered: asking again starts no second load, so the count stays at
            // 1.
            reference.SpawnAsync<TrackablePoolItem>(answers.Add);
            Assert.Equal(1, catalog.LoadCount("T"));
        }

        [Fact]
        public void SpawnAsync_waits_for_the_load_and_spawns_at_once_when_loaded()
        {
            Template("T", usePool: false);
            var reference = new TemplateAssetReference("T");
            var answers = new List<TrackablePoolItem?>();
            // The first callback waits until the catalog completes the load; the second request
            // finds the template loaded and is answered within the call.
            reference.SpawnAsync<TrackablePoolItem>(answers.Add);
            Assert.Empty(answers);
            catalog.Complete("T");
            reference.SpawnAsync<TrackablePoolItem>(answers.Add);
            Assert.Equal(2, answers.Count);
            Assert.All(answers, Assert.NotNull);
        }

        [Fact]
        public void Cleaning_the_entry_destroys_the_idle_instances()
        {
            Template("T", usePool: true);
            TemplateAssetReference reference = Loaded("T");
            TrackablePoolItem item = reference.Spawn()!;
            item.Release();
            GuidAsset entry = reference.guidAsset!;
            // Cleaning drops the pool from the entry at once, while the idle instance is gone
            // after the next frame.
            entry.Clean();
            driver.RunFrames(1);
            Assert.True(item.sceneObject.IsDestroyed);
            Assert.Null(entry.pool);
        }

        [Fact]
        public void A_template_lists_the_batch_references_of_its_active_components()
        {
            TemplateDataAsset asset = Template("T", usePool: false);
            var child = new SceneObject("child", templates);
            child.transform.SetParent(asset._template!.transform);
            child.AddComponent<BatchComponent>().reference = new GuidAssetReference<TestSetting>("A");
            var hidden = new SceneObject("hidden", templates);
            hidden.transform.SetParent(asset._template.transform);
            hidden.AddComponent<BatchComponent>().reference = new GuidAssetReference<TestSetting>("B");
            // Deactivating the child takes its component out of the listing, so B is missing from
            // the result. An asset without a template gives an empty sequence instead of failing.
            hidden.SetActive(false);
            Assert.Equal(new[] { "A" }, System.Linq.Enumerable.Select(asset.EnumerateBatchLoadAssets(), r => r.key!.value));
            Assert.Empty(new TemplateDataAsset().EnumerateBatchLoadAssets());
        }

        private sealed class ItemBundle : TemplateAssetReferenceBundle<GuidAssetReferenceBundleKey<TemplateDataAsset>, TemplateAssetReference, TemplateDataAsset, TestItem>
        {
            /// <summary>
            /// Replaces the whole table with one row, so a second call would discard the first key.
            /// </summary>
            public void Add(string key, string asset) =>
                _items = new[]
                {
                    new GuidAssetReferenceBundleEntry<GuidAssetReferenceBundleKey<TemplateDataAsset>, TemplateAssetReference>(
                        new GuidAssetReferenceBundleKey<TemplateDataAsset>(key), new TemplateAssetReference(asset)),
                };
        }

        [Fact]
        public void The_bundle_binds_on_the_first_spawn_and_spawns_on_the_next()
        {
            Template("T", usePool: true);
            Loaded("T");
            var bundle = new ItemBundle();
            bundle.Add("x", "T");
            // The result of TrySpawn says that the key exists, not that an item was made. Here it
            // is true with null, the first Spawn also gives null, and the second one delivers; the
            // unknown key y returns false.
            Assert.True(bundle.TrySpawn(K("x"), out TestItem? none));
            Assert.Null(none);
            Assert.Null(bundle.Spawn(K("x")));
            Assert.NotNull(bundle.Spawn(K("x")));
            Assert.True(bundle.TrySpawn(K("x"), out TestItem? got));
            Assert.NotNull(got);
            Assert.False(bundle.TrySpawn(K("y"), out TestItem? _));
            TestItem? viaCallback = null;
            bundle.SpawnAsync(K("x"), i => viaCallback = i);
            Assert.NotNull(viaCallback);
        }

        [Fact]
        public void TrySpawn_on_a_key_still_loading_is_true_with_none()
        {
            Template("T", usePool: true);
            var bundle = new ItemBundle();
            bundle.Add("x", "T");
            // Starts the load; a null callback is accepted when the caller does not want the item.
            // Until the load completes, TrySpawn knows the key but has nothing to hand out.
            bundle.SpawnAsync(K("x"), null);
            Assert.True(bundle.TrySpawn(K("x"), out TestItem? none));
            Assert.Null(none);
            catalog.Complete("T");
            Assert.True(bundle.TrySpawn(K("x"), out TestItem? item));
            Assert.NotNull(item);
        }
    }
}
