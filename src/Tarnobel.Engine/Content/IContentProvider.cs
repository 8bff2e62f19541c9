using System.Collections.Generic;

namespace Tarnobel.Engine.Content
{
    /// <summary>A source of assets for the catalog: it lists its locations and loads one on request.</summary>
    public interface IContentProvider
    {
        string providerId { get; }

        /// <summary>Grows whenever <see cref="GetLocations"/> would answer differently.</summary>
        int revision { get; }

        IReadOnlyList<ContentLocation> GetLocations();

        /// <summary>Makes the asset of <paramref name="location"/>; false with a clear reason when it cannot.</summary>
        bool TryLoad(ContentLocation location, out object? asset, out string error);

        /// <summary>True when <see cref="Refresh"/> would change the locations (newer content is there).</summary>
        bool HasUpdate();

        /// <summary>Takes in newer content, if any.</summary>
        void Refresh();
    }
}
