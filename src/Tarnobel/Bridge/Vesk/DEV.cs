using System.ComponentModel;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Service phase of the content service; each member's description is the default base URL of its API server.</summary>
    public enum DEV
    {
        [Description("https://st-api.content.tarnobel.invalid/cas/v1/")]
        ST = 0,

        [Description("https://qa-api.content.tarnobel.invalid/cas/v1/")]
        QA = 1,

        [Description("https://api.content.tarnobel.invalid/cas/v1/")]
        OP = 2,
    }
}
