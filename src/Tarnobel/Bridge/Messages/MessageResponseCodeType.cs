namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Result codes of an answer; a server may send other numbers.</summary>
    public enum MessageResponseCodeType
    {
        Fail = 0,
        Success = 1,
    }
}
