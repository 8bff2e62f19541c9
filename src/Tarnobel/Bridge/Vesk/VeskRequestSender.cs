using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Starts a GET of <paramref name="url"/> with the headers in order; the HTTP client behind the lookup.</summary>
    public delegate IVeskWebRequest VeskRequestSender(string url, IReadOnlyList<KeyValuePair<string, string>> headers);
}
