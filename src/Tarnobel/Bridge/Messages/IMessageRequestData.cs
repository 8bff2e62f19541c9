namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Marks every request record.</summary>
    public interface IMessageRequestData
    {
    }
}
