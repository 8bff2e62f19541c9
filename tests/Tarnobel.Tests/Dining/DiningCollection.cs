namespace Tarnobel.Tests.Dining
{
    /// <summary>The dining stores, the shared random generator and the download hook are process-wide: these tests run alone.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class DiningCollection
    {
        public const string Name = "Dining singletons";
    }
}
