using Tarnobel.Asset;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Item profiles by product type code and its variants, plus the default, product-group and hub entries.</summary>
    public class ProductProfileDictionaryResource : SerializableDictionaryDataAsset<string, GuidAssetReference<ItemProfile>>
    {
    }
}
