namespace Tarnobel.Asset
{
    /// <summary>Settings that apply themselves to a target object.</summary>
    public interface IAppliable<T>
    {
        void Apply(T target);
    }
}
