using System;
using Tarnobel.Asset;

namespace Tarnobel.Importer
{
    /// <summary>A settings asset that makes recognition-text readers.</summary>
    public abstract class DorvexImporterSetting : GuidDataAsset
    {
        public abstract DorvexImporter Spawn();

        public abstract void SpawnAsync(Action<DorvexImporter>? callback);
    }
}
