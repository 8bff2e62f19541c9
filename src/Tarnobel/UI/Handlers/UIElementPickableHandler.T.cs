namespace Tarnobel.UI
{
    /// <summary>A pickable handler whose target is its pickable as a <typeparamref name="T"/>, else none.</summary>
    public class UIElementPickableHandler<T> : UIElementPickableHandler, IPickableHandler<T> where T : class
    {
        public virtual T? target => pickable as T;
    }
}
