namespace Tarnobel.Builder
{
    /// <summary>The physics and render layers of scene construction, and their bit masks.</summary>
    public static class LayerSettings
    {
        /// <summary>Engine layer numbers; 19 is not used.</summary>
        public enum Type
        {
            Floor = 13,
            Ceiling = 14,
            Wall = 15,
            Item = 16,
            Bounds = 17,
            Symbol = 18,
            Margin = 20,
            Pillar = 21,
            DoorWindow = 22,
        }

        /// <summary>One bit per layer, plus the unions that placement tests use.</summary>
        public enum Mask
        {
            Floor = 1 << 13,
            Ceiling = 1 << 14,
            Wall = 1 << 15,
            Item = 1 << 16,
            Bounds = 1 << 17,
            Symbol = 1 << 18,
            Margin = 1 << 20,
            Pillar = 1 << 21,
            DoorWindow = 1 << 22,
            Structure = Floor | Ceiling | Wall,
            Unoverlappable = Structure | Item,
        }
    }
}
