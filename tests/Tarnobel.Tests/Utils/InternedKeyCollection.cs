namespace Tarnobel.Tests.Utils
{
    /// <summary>Tests that count or reset process-wide interned keys run one after another.</summary>
    [CollectionDefinition(Name)]
    public class InternedKeyCollection
    {
        public const string Name = "Interned keys";
    }
}
