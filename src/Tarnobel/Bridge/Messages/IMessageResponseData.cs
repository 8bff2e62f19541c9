namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Marks every response record.</summary>
    public interface IMessageResponseData
    {
    }
}
