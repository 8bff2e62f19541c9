namespace Tarnobel.Utils
{
    /// <summary>
    /// Interned name of an asset, profile, screen mode, colour token or other named resource. Comparison is
    /// exact and case-sensitive. Stored forms hold the text, never the key.
    /// </summary>
    public class StringKey : Key<string, StringKey>
    {
        public StringKey()
        {
        }

        protected override bool SetValue(string value)
        {
            base.SetValue(value);
            return !string.IsNullOrEmpty(value);
        }

        public override string ToString() => value ?? string.Empty;
    }
}
