using System;
using Tarnobel.Asset;

namespace Tarnobel.Importer
{
    /// <summary>A settings asset that makes house importers.</summary>
    public abstract class HouseImporterSetting : GuidDataAsset
    {
        public abstract HouseImporter Spawn();

        public abstract void SpawnAsync(Action<HouseImporter>? callback);
    }
}
