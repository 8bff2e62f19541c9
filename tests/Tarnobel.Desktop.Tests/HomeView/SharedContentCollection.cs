namespace Tarnobel.Desktop.Tests.HomeView
{
    /// <summary>Tests that set the process-wide catalog and asset manager run alone.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class SharedContentCollection
    {
        public const string Name = "Shared content";
    }
}
