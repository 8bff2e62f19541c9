namespace Tarnobel.Engine.Rendering
{
    /// <summary>Base of the texture data classes: a name and a size in pixels.</summary>
    public abstract class Texture
    {
        protected Texture(int width, int height)
        {
            this.width = width < 0 ? 0 : width;
            this.height = height < 0 ? 0 : height;
        }

        public string name { get; set; } = "";

        public int width { get; protected set; }

        public int height { get; protected set; }

        public override string ToString() => $"{GetType().Name} '{name}' {width}x{height}";
    }
}
