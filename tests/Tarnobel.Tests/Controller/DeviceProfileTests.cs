/*
 * Follows a host device record through the static steps that turn it into an item's category and
 * profile. PreprocessOvrinData rewrites the entry in place, FindItemCategory classifies it, and
 * SetProfileKey picks a key from the profile dictionary and stores key and category on the item.
 * Preprocessing has to come first, because the other two read the fields it changes. No world or
 * controller instance is needed; the log collection is joined because one test reads logged
 * errors.
 */
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Utils;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Controller
{
    [Collection(LogCaptureCollection.Name)]
    public class DeviceProfileTests
    {
        /// <summary>
        /// The defaults describe a movable COMMON product without codes, which is classified as
        /// Default, so each test names only what makes its device different. The fixed id "dev" is
        /// expected again in a logged error below.
        /// </summary>
        private static OvrinProductEntry Device(string code = "", string category = "COMMON", string brand = "", string formFactor = "",
            string serverType = "", string state = "", bool movable = true, string deviceType = "", string kind = "product", string imageSet = "") =>
            new OvrinProductEntry
            {
                deviceId = "dev",
                kind = kind,
                productCategory = category,
                movable = movable,
                productInfo = new OvrinProductInfo
                {
                    deviceCode = code, brandType = brand, formFactor = formFactor, serverType = serverType, deviceState = state,
                    deviceType = deviceType, customImgSetId = imageSet,
                },
            };

        /// <summary>
        /// Each key refers to "profile." plus itself, so the chosen dictionary entry can be read
        /// back from item.profileKey. No profile asset has to exist, since only the reference's
        /// value is compared.
        /// </summary>
        private static ProductProfileDictionaryResource Profiles(params string[] keys)
        {
            var profiles = new ProductProfileDictionaryResource();
            foreach (string key in keys) profiles._data.Add(key, new GuidAssetReference<ItemProfile>("profile." + key));
            return profiles;
        }

        /// <summary>
        /// Letter case is ignored, as the host's category texts can differ from the enum's
        /// spelling. The callers in this class pass entries with "COMMON".
        /// </summary>
        private static ProductCategoryType Category(OvrinProductEntry entry)
        {
            OvrinEnumExtension.TryParse(entry.productCategory, System.StringComparison.OrdinalIgnoreCase, out ProductCategoryType type);
            return type;
        }

        /// <summary>
        /// The device type decides the code. The category also changes from PRODUCTGROUP to COMMON,
        /// so from then on the group is treated like a single device.
        /// </summary>
        [Theory]
        [InlineData("mirtal", "TR04")]
        [InlineData("QB_Washer", "TR09")]
        public void A_group_of_a_known_device_type_gets_its_code_and_the_common_category(string deviceType, string code)
        {
            OvrinProductEntry entry = Device(category: "PRODUCTGROUP", kind: "group", deviceType: deviceType);
            TarnobelManager.PreprocessOvrinData(entry);
            Assert.Equal(code, entry.productInfo.deviceCode);
            Assert.Equal("COMMON", entry.productCategory);
        }

        [Fact]
        public void Preprocessing_pins_pv12_and_fills_the_codes_of_tvs_and_type_302()
        {
            OvrinProductEntry pinned = Device("PV12");
            TarnobelManager.PreprocessOvrinData(pinned);
            Assert.False(pinned.movable);
            // COMMON with these fields would be Default if the entry were still movable. It is
            // Unplaceable only because preprocessing cleared the movable flag.
            Assert.Equal(TarnobelItemCategory.Unplaceable, TarnobelManager.FindItemCategory(ProductCategoryType.COMMON, pinned));
            // The category is given in lower case on purpose: "tv" must be recognised as well. The
            // entry had no device code, and "TV" is filled in.
            OvrinProductEntry tv = Device(category: "tv");
            TarnobelManager.PreprocessOvrinData(tv);
            Assert.Equal("TV", tv.productInfo.deviceCode);
            OvrinProductEntry typed = Device(deviceType: "302");
            TarnobelManager.PreprocessOvrinData(typed);
            Assert.Equal("PV03", typed.productInfo.deviceCode);
        }

        /// <summary>
        /// A TV is Unshareable with a server type of "LOCAL" or none, and Default with "cloud". A
        /// COMMON device is the other way round for an empty server type, which gives Default,
        /// while "GHP" gives Unshareable. State "t", a cleared movable flag, or the type PERSONAL
        /// or APPLEHOMEKIT each lead to Unplaceable.
        /// </summary>
        [Theory]
        [InlineData(ProductCategoryType.TV, "", "", true, TarnobelItemCategory.Unshareable)]
        [InlineData(ProductCategoryType.TV, "LOCAL", "", true, TarnobelItemCategory.Unshareable)]
        [InlineData(ProductCategoryType.TV, "cloud", "", true, TarnobelItemCategory.Default)]
        [InlineData(ProductCategoryType.COMMON, "GHP", "", true, TarnobelItemCategory.Unshareable)]
        [InlineData(ProductCategoryType.COMMON, "", "", true, TarnobelItemCategory.Default)]
        [InlineData(ProductCategoryType.COMMON, "", "t", true, TarnobelItemCategory.Unplaceable)]
        [InlineData(ProductCategoryType.COMMON, "", "", false, TarnobelItemCategory.Unplaceable)]
        [InlineData(ProductCategoryType.PERSONAL, "", "", true, TarnobelItemCategory.Unplaceable)]
        [InlineData(ProductCategoryType.APPLEHOMEKIT, "", "", true, TarnobelItemCategory.Unplaceable)]
        public void The_category_follows_type_server_state_and_movability(ProductCategoryType type, string serverType, string state, bool movable,
            TarnobelItemCategory expected) =>
            Assert.Equal(expected, TarnobelManager.FindItemCategory(type, Device(serverType: serverType, state: state, movable: movable)));

        /// <summary>
        /// An image set wins even when a form factor is given. Next comes the code with "_" and the
        /// form factor in lower case, so "Slim" gives "AB12_slim" ahead of brand "Xyz". The brand
        /// is added in lower case without a separator, as in "AB12xyz". Brand "Common" has no entry
        /// of its own here, so the bare code is used.
        /// </summary>
        [Theory]
        [InlineData("AB12", "Xyz", "Slim", "", "AB12_slim")]
        [InlineData("AB12", "Xyz", "", "", "AB12xyz")]
        [InlineData("AB12", "Common", "", "", "AB12")]
        [InlineData("AB12", "", "Slim", "IMG7", "IMG7")]
        public void The_profile_is_looked_up_by_image_set_form_factor_brand_then_code(string code, string brand, string formFactor, string imageSet,
            string expected)
        {
            var item = new Item();
            OvrinProductEntry entry = Device(code, brand: brand, formFactor: formFactor, imageSet: imageSet);
            Assert.True(TarnobelManager.SetProfileKey(item, entry, Category(entry), Profiles("AB12", "AB12_slim", "AB12xyz", "IMG7")));
            Assert.Equal("profile." + expected, item.profileKey!.value);
            Assert.Equal((int)TarnobelItemCategory.Default, item.category);
            // The result tells whether the item changed. The first call set the key and returned
            // true; the same data again returns false, so a repeated merge does not count as a
            // change.
            Assert.False(TarnobelManager.SetProfileKey(item, entry, Category(entry), Profiles("AB12", "AB12_slim", "AB12xyz", "IMG7")));
        }

        [Fact]
        public void Devices_without_a_profile_fall_back_to_the_hub_or_the_default_profile_as_unknown()
        {
            // Capturing has to start before the first lookup, because the assertions below read
            // the errors that the lookups log.
            using var log = new CapturedLog();
            ProductProfileDictionaryResource profiles = Profiles("Default", "HOMEY18524", "ProductGroup", "hubtype");
            var hub = new Item();
            // "HOMEY77" has no entry, but its HOMEY code leads to the hub profile "HOMEY18524"
            // instead of "Default". The category still becomes Unknown, which marks a borrowed
            // profile.
            Assert.True(TarnobelManager.SetProfileKey(hub, Device("HOMEY77"), ProductCategoryType.COMMON, profiles));
            Assert.Equal("profile.HOMEY18524", hub.profileKey!.value);
            Assert.Equal((int)TarnobelItemCategory.Unknown, hub.category);

            // For a group the device type itself is tried as a key. "hubtype" is in the dictionary
            // and is used; "x" is not, so that group takes the general "ProductGroup" entry.
            var group = new Item();
            TarnobelManager.SetProfileKey(group, Device(category: "PRODUCTGROUP", deviceType: "hubtype"), ProductCategoryType.PRODUCTGROUP, profiles);
            Assert.Equal("profile.hubtype", group.profileKey!.value);
            var otherGroup = new Item();
            TarnobelManager.SetProfileKey(otherGroup, Device(category: "PRODUCTGROUP", deviceType: "x"), ProductCategoryType.PRODUCTGROUP, profiles);
            Assert.Equal("profile.ProductGroup", otherGroup.profileKey!.value);

            var plain = new Item();
            // With neither code nor group there is only "Default" left. The item still gets a
            // profile, and the error names the device so that the gap can be found.
            TarnobelManager.SetProfileKey(plain, Device(), ProductCategoryType.COMMON, profiles);
            Assert.Equal("profile.Default", plain.profileKey!.value);
            Assert.Equal((int)TarnobelItemCategory.Unknown, plain.category);
            Assert.Contains(log.Texts(LogType.Error), t => t.StartsWith("Can not find profile. device:dev"));

            // An empty dictionary has not even a "Default" entry, so the lookup logs that and
            // returns false.
            var none = new Item();
            Assert.False(TarnobelManager.SetProfileKey(none, Device("ZZ"), ProductCategoryType.COMMON, Profiles()));
            Assert.Contains(log.Texts(LogType.Error), t => t == "Can not default profile. skip");
        }
    }
}
