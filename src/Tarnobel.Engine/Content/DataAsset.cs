namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// A named data object of the content. The catalog enables it once its fields are read and disables it when
    /// the last request holding it is released; code that makes one at run time enables it with <see cref="CreateInstance{T}"/>.
    /// </summary>
    public abstract class DataAsset
    {
        /// <summary>The asset object's own name (the file or template it came from).</summary>
        public string name { get; set; } = "";

        public bool isEnabled { get; private set; }

        public void Enable()
        {
            if (isEnabled) return;
            isEnabled = true;
            OnEnable();
        }

        public void Disable()
        {
            if (!isEnabled) return;
            isEnabled = false;
            OnDisable();
        }

        protected virtual void OnEnable()
        {
        }

        protected virtual void OnDisable()
        {
        }

        /// <summary>A new enabled asset of type <typeparamref name="T"/>.</summary>
        public static T CreateInstance<T>() where T : DataAsset, new()
        {
            var asset = new T();
            asset.Enable();
            return asset;
        }

        public override string ToString() => $"{name} ({GetType().Name})";
    }
}
