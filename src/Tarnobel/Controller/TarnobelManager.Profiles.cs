/*
 * Maps a host device record to the profile that shows it and to the category that governs its
 * placement. PreprocessOvrinData edits the record in place, and SetProfileKey and FindItemCategory
 * read the same fields (deviceCode, movable), so its changes count only when it runs first.
 * SetProfileKey tries profile names from the most specific to the plainest through Lookup. On a
 * hit it asks FindItemCategory for the category; on a miss it takes a default profile and the
 * category Unknown.
 */
using System;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Which profile shows a host device and which category governs its placement.
    public partial class TarnobelManager
    {
        /// <summary>Rewrites the few device records that the host reports in a form the profiles do not know.</summary>
        public static void PreprocessOvrinData(OvrinProductEntry entry)
        {
            OvrinProductInfo? info = entry?.productInfo;
            if (entry == null || info == null) return;
            // Only group records get a code from their type here. Both rewrites fill deviceCode,
            // so the empty-code step at the end leaves these records alone.
            if (entry.kind == "group" && !string.IsNullOrEmpty(info.deviceType))
            {
                if (string.Equals(info.deviceType, "MIRTAL", StringComparison.OrdinalIgnoreCase))
                {
                    info.deviceCode = "TR04";
                    entry.productCategory = "COMMON";
                }
                else if (string.Equals(info.deviceType, "QB_WASHER", StringComparison.OrdinalIgnoreCase))
                {
                    info.deviceCode = "TR09";
                    entry.productCategory = "COMMON";
                }
            }
            // FindItemCategory turns a false movable into Unplaceable, so this pins PV12 devices
            // whatever their server type.
            if (info.deviceCode == "PV12") entry.movable = false;
            if (string.IsNullOrEmpty(info.deviceCode))
            {
                if (string.Equals(entry.productCategory, "TV", StringComparison.OrdinalIgnoreCase)) info.deviceCode = "TV";
                else if (info.deviceType == "302") info.deviceCode = "PV03";
            }
        }

        /// <summary>
        /// Product type and server type give a first answer, which device state R or T, or a record
        /// that is not movable, then overrides with Unplaceable. For example, a TV with an empty
        /// serverType starts as Unshareable but ends as Unplaceable when movable is false. A null
        /// entry reads as an empty server type and state.
        /// </summary>
        public static TarnobelItemCategory FindItemCategory(ProductCategoryType productCategoryType, OvrinProductEntry entry)
        {
            string serverType = entry?.productInfo?.serverType ?? "";
            TarnobelItemCategory category;
            switch (productCategoryType)
            {
                case ProductCategoryType.PRODUCTGROUP:
                case ProductCategoryType.ONBOARDING:
                case ProductCategoryType.EASYSETUP:
                case ProductCategoryType.EASYRETRY:
                case ProductCategoryType.PERSONAL:
                case ProductCategoryType.APPLEHOMEKIT:
                    category = TarnobelItemCategory.Unplaceable;
                    break;
                case ProductCategoryType.TV:
                    category = serverType.Length == 0 || string.Equals(serverType, "local", StringComparison.OrdinalIgnoreCase)
                        ? TarnobelItemCategory.Unshareable
                        : TarnobelItemCategory.Default;
                    break;
                default:
                    category = string.Equals(serverType, "ghp", StringComparison.OrdinalIgnoreCase) ? TarnobelItemCategory.Unshareable : TarnobelItemCategory.Default;
                    break;
            }
            string state = entry?.productInfo?.deviceState ?? "";
            if (string.Equals(state, "R", StringComparison.OrdinalIgnoreCase) || string.Equals(state, "T", StringComparison.OrdinalIgnoreCase)) return TarnobelItemCategory.Unplaceable;
            if (entry != null && !entry.movable) return TarnobelItemCategory.Unplaceable;
            return category;
        }

        /// <summary>Sets the item's profile and category from the device record; true when the profile key changed.</summary>
        public static bool SetProfileKey(Item item, OvrinProductEntry entry, ProductCategoryType productCategoryType, ProductProfileDictionaryResource? profiles)
        {
            OvrinProductInfo? info = entry.productInfo;
            string code = info?.deviceCode ?? "";
            string brand = info?.brandType ?? "";
            string formFactor = info?.formFactor ?? "";
            string imageSet = info?.customImgSetId ?? "";
            string deviceType = info?.deviceType ?? "";

            GuidAssetReference<ItemProfile>? hit = null;
            // Without a code only a product group can hit, by its device type and then by the
            // general group key. Other types go on to the default profile.
            if (code.Length == 0)
            {
                if (productCategoryType == ProductCategoryType.PRODUCTGROUP)
                {
                    hit = Lookup(profiles, deviceType) ?? Lookup(profiles, OvrinPredefinedKeys.ProductGroup.value);
                }
            }
            else
            {
                // Each step runs only while nothing has been found. With code PV03, formFactor
                // Wide and brand Abc, the names tried after the image set are PV03_wide, PV03abc
                // and PV03. The code keeps its case, and the brand "common" adds no name.
                if (imageSet.Length > 0) hit = Lookup(profiles, imageSet);
                if (hit == null && formFactor.Length > 0) hit = Lookup(profiles, code + "_" + formFactor.ToLowerInvariant());
                if (hit == null && brand.Length > 0 && !string.Equals(brand, "common", StringComparison.OrdinalIgnoreCase))
                {
                    hit = Lookup(profiles, code + brand.ToLowerInvariant());
                }
                hit ??= Lookup(profiles, code);
            }

            StringKey? key;
            if (hit != null && hit.key != null)
            {
                item.category = (int)FindItemCategory(productCategoryType, entry);
                key = hit.key;
            }
            else
            {
                item.category = (int)TarnobelItemCategory.Unknown;
                Log.Error("Can not find profile. device:" + entry.deviceId + ", code:" + code + ", brand:" + brand);
                GuidAssetReference<ItemProfile>? fallback = null;
                if (code.StartsWith("HOMEY", StringComparison.Ordinal)) fallback = Lookup(profiles, OvrinPredefinedKeys.HomeyDefault.value);
                fallback ??= Lookup(profiles, OvrinPredefinedKeys.Default.value);
                key = fallback?.key;
                if (key == null) Log.Error("Can not default profile. skip");
            }
            // Keys are compared by reference, not by text. The category is already written, so it
            // may have changed even when the result is false. A null key replaces an earlier one
            // and counts as a change.
            if (ReferenceEquals(key, item.profileKey)) return false;
            item.profileKey = key;
            return true;
        }

        private static GuidAssetReference<ItemProfile>? Lookup(ProductProfileDictionaryResource? profiles, string? key)
        {
            // A missing dictionary or an empty name is an ordinary miss, which lets callers chain
            // attempts with ??.
            if (profiles == null || string.IsNullOrEmpty(key)) return null;
            return profiles.TryGetValue(key, out GuidAssetReference<ItemProfile> reference) ? reference : null;
        }
    }
}
