using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Content.Templates
{
    public static partial class ItemTemplates
    {
        /// <summary>The profile an item falls back on when its own profile does not load, keyed by the element type.</summary>
        public const string FallbackProfileKey = "ItemProfile";

        // A plain box that takes the item's stored box, so an item of a missing kind keeps its place and size.
        public static readonly Kind PlainBox = new Kind("PlainBox", "@yx_tarnobel_label_item", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.5f, 0f, 1f, 1f, 1f, new Color(0.82f, 0.82f, 0.8f)),
        });

        /// <summary>A device of a code the content does not know.</summary>
        public static readonly Kind UnknownDevice = new Kind("UnknownDevice", "@yx_tarnobel_label_unknown_device", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.2f, 0f, 0.4f, 0.4f, 0.4f, new Color(0.7f, 0.72f, 0.75f)),
            Box(0f, 0.25f, 0.201f, 0.2f, 0.12f, 0.01f, new Color(0.2f, 0.22f, 0.25f)),
        });

        private static void RegisterFallback(TemplateProvider provider)
        {
            provider.Register(PlainBox.templateKey, () => BuildTemplate(PlainBox));
            provider.Register(UnknownDevice.templateKey, () => BuildTemplate(UnknownDevice));
            provider.Register(FallbackProfileKey, () =>
            {
                ItemProfile profile = BuildProfile(PlainBox);
                profile._assetKey = FallbackProfileKey;
                profile.name = FallbackProfileKey;
                profile.defaultPlacer = null;
                profile.keepBoundsValuesOnCreation = true;
                return profile;
            });
        }
    }
}
