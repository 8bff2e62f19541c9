/*
 * Supplies small setting assets for tests: one with an integer, one that adds nothing to its base,
 * and one that holds references to the first kind. Those with data pass it by ref in VisitFields,
 * after the base fields, so a visitor can read the value or replace it.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.Tests.Assets
{
    public class TestSetting : SettingDataAsset
    {
        public int value;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("value", ref value);
        }
    }

    public class OtherSetting : SettingDataAsset
    {
    }

    /// <summary>A setting that loads its references along with it.</summary>
    public class BatchSetting : SettingDataAsset, IBatchLoadable
    {
        public List<GuidAssetReference<TestSetting>> references = new List<GuidAssetReference<TestSetting>>();

        /// <summary>
        /// Appends to the list already there and returns this same asset, so calls add up:
        /// With("a").With("b") leaves two references.
        /// </summary>
        public BatchSetting With(params string[] keys)
        {
            foreach (string key in keys) references.Add(new GuidAssetReference<TestSetting>(key));
            return this;
        }

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets() => references;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("references", ref references);
        }
    }
}
