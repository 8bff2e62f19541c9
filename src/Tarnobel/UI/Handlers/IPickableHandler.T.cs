namespace Tarnobel.UI
{
    /// <summary>Handler UI whose target is its pickable taken as a <typeparamref name="T"/>.</summary>
    public interface IPickableHandler<T> : IPickableHandler where T : class
    {
        T? target => pickable as T;
    }
}
