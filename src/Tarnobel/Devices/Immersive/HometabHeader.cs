using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The header of the home-tab modes: it reserves its strip of the screen; the content fills it.</summary>
    public class HometabHeader : UIContextLayoutElement
    {
        public ScrollView? _scrollRect;
        public UIContextElementGroup? _group;
        public UITemplateAssetReference _bubbleAsset = new UITemplateAssetReference();
    }
}
