using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Colours an image; also the way its sprite is swapped.</summary>
    public class OverrideImage : OverrideGraphic<Image>
    {
        public Sprite? sprite
        {
            get => target?.sprite;
            set
            {
                Image? image = target;
                if (image != null) image.sprite = value;
            }
        }
    }
}
