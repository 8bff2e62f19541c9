using System;

namespace Tarnobel.Utils
{
    /// <summary>The keyed dictionary record with text keys and text values, as settings assets hold it.</summary>
    [Serializable]
    public class DictionaryJsonProxy : DictionaryJsonProxy<string, string>
    {
    }
}
