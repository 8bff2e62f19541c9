using System;
using System.IO;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Asset.Sample;
using Tarnobel.Builder;
using LocalizeUtils;
using Tarnobel.Content.Icons;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Content;
using Tarnobel.Importer;
using Tarnobel.Rendering;

namespace Tarnobel.Content
{
    /// <summary>
    /// The default content: the JSON settings assets copied next to the program under "Assets", the locale tables
    /// under "Locale" and the font files under "Fonts", read as the settings classes registered here, and the
    /// templates built by C# code.
    /// </summary>
    public static class DefaultContent
    {
        public const string AssetsFolderName = "Assets";
        public const string LocaleFolderName = "Locale";
        public const string FontsFolderName = "Fonts";
        public const string ThumbnailsFolderName = "Thumbnails";

        /// <summary>The folder the settings assets are copied to, next to the program.</summary>
        public static string assetsFolder => Path.Combine(AppContext.BaseDirectory, AssetsFolderName);

        public static string localeFolder => Path.Combine(AppContext.BaseDirectory, LocaleFolderName);

        public static string fontsFolder => Path.Combine(AppContext.BaseDirectory, FontsFolderName);

        /// <summary>The recipe images the simulated host names, next to the program.</summary>
        public static string thumbnailsFolder => Path.Combine(AppContext.BaseDirectory, ThumbnailsFolderName);

        /// <summary>Registers every settings class a JSON asset may name.</summary>
        public static void RegisterSettingsTypes(SettingsTypeRegistry registry)
        {
            if (registry == null) throw new ArgumentNullException(nameof(registry));
            Register<SettingDataAsset>(registry);
            Register<BundleLabelSetting>(registry);
            Register<RenderingManagerSetting>(registry);
            Register<PostProcessingSetting>(registry);
            Register<OmbrelEffectSetting>(registry);
            Register<StringDictionaryDataAsset>(registry);
            Register<CreatorContextSetting>(registry);
            Register<HomeProfile>(registry);
            Register<FloorPlanProfile>(registry);
            Register<ContourProfile>(registry);
            Register<PillarProfile>(registry);
            Register<LocalizeManagerSetting>(registry);
            Register<LocalizeSetting>(registry);
            Register<WallProfile>(registry);
            Register<RoomProfile>(registry);
            Register<ItemProfile>(registry);
            Register<DefaultImporterSetting>(registry);
            Register<LegacyDorvexRefinerSetting>(registry);
            Register<ItemPackageProfile>(registry);
            Register<AnalyticsSetting>(registry);
            Register<TarnobelManagerSetting>(registry);
            Register<ProductProfileDictionaryResource>(registry);
            Register<TarnobelUIContextExtraSetting>(registry);
            Register<Tarnobel.Appl.FloorPlanUISetting>(registry);
            Register<Tarnobel.Appl.RoomUISetting>(registry);
            Register<Tarnobel.Appl.WallUISetting>(registry);
            Register<Tarnobel.UI.UIGuidElementDrawerSetting>(registry);
            Register<Tarnobel.Appl.ItemDrawerSetting>(registry);
            Register<Tarnobel.Appl.Ovrin.ProductDrawerSetting>(registry);
            Register<Tarnobel.UI.UIContextSetting>(registry);
            Register<Tarnobel.UI.UICameraControllerSetting>(registry);
            Register<Tarnobel.UI.UIColorPaletteSetting>(registry);
            Register<Tarnobel.Appl.HomeUISetting>(registry);
        }

        /// <summary>A template provider with every template the default content builds.</summary>
        public static TemplateProvider CreateTemplates()
        {
            var provider = new TemplateProvider();
            BlockTemplates.Register(provider);
            ItemTemplates.Register(provider);
            FurnishingPackages.Register(provider);
            UITemplates.Register(provider);
            HostPanelTemplates.Register(provider);
            FloorSelectorTemplates.Register(provider);
            DeviceTemplates.Register(provider);
            PlainDeviceTemplates.Register(provider);
            GroupingDeviceTemplates.Register(provider);
            HomeIotTemplates.Register(provider);
            EditingTemplates.Register(provider);
            LayoutTemplates.Register(provider);
            HostRoomTemplates.Register(provider);
            ThemeTemplates.Register(provider);
            RoomTemplates.Register(provider);
            ViewTemplates.Register(provider);
            HometabTemplates.Register(provider);
            return provider;
        }

        /// <summary>The catalog of the default content, over <paramref name="folder"/> (the copied assets when none).</summary>
        public static ContentCatalog CreateCatalog(string? folder = null, TemplateProvider? templates = null)
        {
            RegisterSettingsTypes(SettingsTypeRegistry.Shared);
            ContentCatalog catalog = ContentCatalog.CreateDefault(folder ?? assetsFolder, templates ?? CreateTemplates(), SettingsTypeRegistry.Shared);
            if (folder == null)
            {
                catalog.AddProvider(new JsonAssetProvider(localeFolder, SettingsTypeRegistry.Shared, providerId: "locale"));
                catalog.AddProvider(new FontFileProvider(fontsFolder));
                catalog.AddProvider(IconSprites.CreateProvider(fontsFolder));
            }
            return catalog;
        }

        // Registering a class again under its own name is a no-op, so start-up and tests may both call this.
        private static void Register<T>(SettingsTypeRegistry registry) where T : class, new() => registry.Register<T>();
    }
}
