namespace Tarnobel.Engine.Content
{
    /// <summary>What the catalog says about itself: its id, whether it can update remotely, where its hash lives.</summary>
    public sealed class CatalogInfo
    {
        public CatalogInfo(string id, bool canUpdateRemotely, string hashLocation)
        {
            this.id = id ?? "";
            this.canUpdateRemotely = canUpdateRemotely;
            this.hashLocation = hashLocation ?? "";
        }

        public string id { get; }

        /// <summary>True when the catalog can fetch a newer version of itself.</summary>
        public bool canUpdateRemotely { get; }

        /// <summary>Internal id of the catalog's hash file: a web URL for a remote catalog, a file URL for local content.</summary>
        public string hashLocation { get; }
    }
}
