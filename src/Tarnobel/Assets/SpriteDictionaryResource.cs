using Tarnobel.Engine.Canvas;

namespace Tarnobel.Asset
{
    /// <summary>Sprites by key (status, badge and chip icons); the content builds it in code, as sprites are images.</summary>
    public class SpriteDictionaryResource : StringKeyDictionaryDataAsset<Sprite?>
    {
    }
}
