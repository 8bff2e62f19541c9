/*
 * Follows a colour scheme from its setting to the things it paints. A scheme holds pairs of key
 * and colour, Apply writes them into a palette, and colours bound to those keys then change and
 * raise their notices. Override components pass such a colour on to graphics, cameras, materials
 * or shapes. The palette belongs to the test instance, so each colour that should follow it is
 * given that palette explicitly.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI.Shapes;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    public class UIColorSchemeTests
    {
        /// <summary>
        /// Swapping the two tones between surface and ink gives a second scheme in which both
        /// entries really change.
        /// </summary>
        private static readonly Color Dark = new Color(0.1f, 0.1f, 0.1f);
        private static readonly Color Light = new Color(0.9f, 0.9f, 0.9f);
        private readonly World world = new World();
        private readonly UIColorPalette palette = new UIColorPalette();
        private readonly StringKey surface = StringKey.Get("zv.sys.color.test.scheme.surface")!;
        private readonly StringKey ink = StringKey.Get("zv.sys.color.test.scheme.ink")!;

        public UIColorSchemeTests()
        {
            // The driver is not kept because no test here advances frames: the effects checked
            // must happen inside the calls that cause them.
            _ = new FrameDriver(world);
        }

        private UIColorPaletteSetting Scheme(Color surfaceColor, Color inkColor) => new UIColorPaletteSetting
        {
            _colors = new List<UIPaletteColor>
            {
                new UIPaletteColor(surface.value, surfaceColor),
                new UIPaletteColor(ink.value, inkColor),
            },
        };

        /// <summary>
        /// Makes a colour bound to the key that adds each notice to the caller's list. It shows red
        /// until the entry gets a colour.
        /// </summary>
        private UIColor Follower(StringKey key, List<Color> told)
        {
            var color = new UIColor(key.value, Color.red) { palette = palette };
            color.OnColorChanged += told.Add;
            // This read takes place while the entry is still unset and must raise no notice, since
            // the caller expects its list to hold scheme colours only.
            _ = color.value;
            return color;
        }

        [Fact]
        public void A_scheme_reaches_bound_colours_once_and_applying_it_again_raises_nothing()
        {
            var told = new List<Color>();
            UIColor color = Follower(surface, told);
            Assert.Equal(Color.red, color.value);

            // The list goes from empty to one Dark on the first Apply, stays so on the second, and
            // gains Light only when a different scheme arrives.
            UIColorPaletteSetting dark = Scheme(Dark, Light);
            dark.Apply(palette);
            dark.Apply(palette);
            Assert.Equal(new[] { Dark }, told);
            Assert.Equal(Dark, color.value);

            Scheme(Light, Dark).Apply(palette);
            Assert.Equal(new[] { Dark, Light }, told);
        }

        [Fact]
        public void A_scheme_read_from_its_stored_form_uploads_its_colours()
        {
            // Both halves of each pair must survive the round trip: a lost key would leave Find
            // without an entry, and a lost colour would fail the comparison.
            string json = JsonRecordSerializer.ToJson(Scheme(Dark, Light));
            var read = JsonRecordSerializer.FromJson<UIColorPaletteSetting>(json);
            read.Apply(palette);
            Assert.Equal(Dark, palette.Find(surface)!.value);
            Assert.Equal(Light, palette.Find(ink)!.value);
        }

        [Fact]
        public void A_palette_colour_uploads_its_own_colour_whatever_its_entry_holds()
        {
            var entry = new UIPaletteColor(ink.value, Dark) { palette = palette };
            // Reading colorRef ties the item to the palette's entry before that entry is set to
            // Light. Upload must still write the stored Dark and not hand the entry its own
            // current colour back.
            _ = entry.colorRef;
            palette.FindOrAdd(ink)!.value = Light;
            entry.Upload(palette);
            Assert.Equal(Dark, palette.Find(ink)!.value);
        }

        [Fact]
        public void In_a_group_the_later_scheme_wins_for_a_key_both_set()
        {
            // Builds a reference that already wraps the setting object. Each setting gets a key of
            // its own and is enabled before it is wrapped.
            static GuidAssetReference<UIColorSchemeSetting> Ready(UIColorSchemeSetting s, string key)
            {
                s._assetKey = key;
                s.Enable();
                return new GuidAssetReference<UIColorSchemeSetting>(new GuidAsset(s, null));
            }
            var group = new UIColorSchemeGroupSetting
            {
                _settings = new List<GuidAssetReference<UIColorSchemeSetting>> { Ready(Scheme(Dark, Dark), "ui.test.scheme.group.first"), Ready(Scheme(Light, Dark), "ui.test.scheme.group.second") },
            };
            // Surface is set to Dark by the first scheme and to Light by the second, so the list
            // order decides the result. Ink is Dark in both.
            group.Apply(palette);
            Assert.Equal(Light, palette.Find(surface)!.value);
            Assert.Equal(Dark, palette.Find(ink)!.value);
        }

        [Fact]
        public void A_graphic_override_keeping_its_alpha_takes_only_the_scheme_hue_and_asks_for_a_rebuild()
        {
            var obj = new SceneObject("label", world);
            // Off during set-up, so that switching it on below meets a finished target, alpha
            // flag, colour and palette entry.
            obj.SetActive(false);
            var graphic = obj.AddComponent<Graphic>();
            graphic.color = new Color(1, 1, 1, 0.3f);
            var over = obj.AddComponent<OverrideGraphic>();
            over.target = graphic;
            over.disableOverrideAlpha = true;
            over.color = new UIColor(surface.value, Color.red) { palette = palette };
            palette.FindOrAdd(surface)!.value = Color.red;
            obj.SetActive(true);
            Assert.Equal(new Color(1, 0, 0, 0.3f), graphic.color);

            int version = graphic.meshVersion;
            Scheme(Dark, Light).Apply(palette);
            Assert.Equal(Dark.WithAlpha(0.3f), graphic.color);
            Assert.True(graphic.meshVersion > version);

            // An alpha set directly on the override reaches the graphic even though
            // disableOverrideAlpha is still on; that flag only holds back the alpha of the colour.
            over.alpha = 0.8f;
            Assert.Equal(0.8f, graphic.color.a);
        }

        [Fact]
        public void Camera_material_and_shape_overrides_colour_their_targets()
        {
            var obj = new SceneObject("targets", world);
            // The overrides get their targets, indices and colours while the object is off, and
            // the colours must be in place once it is switched on.
            obj.SetActive(false);
            var camera = obj.AddComponent<Camera>();
            var renderer = obj.AddComponent<MeshRenderer>();
            obj.AddComponent<RectTransform>();
            var shapes = obj.AddComponent<QuadTriGraphic>();
            obj.AddComponent<OverrideCameraColor>().target = camera;
            var material = obj.AddComponent<OverrideMaterialColor>();
            material.target = renderer;
            // Slot 1, here and for the shape below, shows that the index is respected; with 0 an
            // ignored index could go unnoticed. Shape 0 is checked to have kept another colour.
            material._index = 1;
            var shape = obj.AddComponent<OverrideShapeGraphic>();
            shape.target = shapes;
            shape.index = 1;
            foreach (OverrideColor o in obj.GetComponents<OverrideColor>()) o.colorValue = Color.green;
            obj.SetActive(true);

            Assert.Equal(Color.green, camera.backgroundColor);
            // Clear is passed in, so green cannot come from the arguments of this call.
            Assert.Equal(Color.green, renderer.GetDrawColor(1, Material.ColorId, Color.clear));
            Assert.Equal(Color.green, shapes.GetColorValue(1));
            Assert.NotEqual(Color.green, shapes.GetColorValue(0));
        }
    }
}
