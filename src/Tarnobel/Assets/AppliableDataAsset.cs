namespace Tarnobel.Asset
{
    /// <summary>Settings that apply to a target of kind <typeparamref name="T"/>.</summary>
    public abstract class AppliableDataAsset<T> : SettingDataAsset, IAppliable<T>
    {
        public abstract void Apply(T target);
    }
}
