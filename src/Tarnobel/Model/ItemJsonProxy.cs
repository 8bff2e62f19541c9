/*
 * Carries an item's saved texts and offers typed properties over four of them. A getter decodes
 * its text on first use and keeps the result; a setter writes the text and the kept value
 * together, with "" for the default. VisitFields binds the texts to their saved names, and
 * FromJsonOverwrite drops the kept values so that the next read decodes the new texts. Assigning a
 * text directly after its property was read leaves the old decoded value in use.
 */
using System;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Saved form of an item. Enumerations are digit texts ("" for their defaults); the decoded values are kept
    /// beside the texts and never written. The anchor is written against the default anchor.
    /// </summary>
    [Serializable]
    public class ItemJsonProxy : GuidJsonProxy
    {
        public string? prof;
        /// <summary>
        /// Text behind placementType.
        /// </summary>
        public string? rule;
        /// <summary>
        /// Text behind ownerType, not the placement type.
        /// </summary>
        public string? type;
        public string? owner;
        public string? cate;
        public string? flip;
        public BoundsWrapperJsonProxy? bnd;
        public AnchorTransformJsonProxy? onc;
        public AnchorTransformJsonProxy? anc;

        /// <summary>
        /// Null means not decoded yet, as for the three fields below.
        /// </summary>
        [NonSerialized]
        private ItemPlacementType? _placementType;

        [NonSerialized]
        private ItemOwnerType? _ownerType;

        [NonSerialized]
        private int? _category;

        [NonSerialized]
        private ItemFlipType? _flipType;

        public ItemPlacementType placementType
        {
            get
            {
                if (_placementType.HasValue) return _placementType.Value;
                ItemPlacementType value = ItemPlacementType.OnFloor;
                // An empty text and an unreadable one both give OnFloor, so a bad text does not
                // fail the read.
                if (!string.IsNullOrEmpty(rule) && !Item.TryParse(rule, out value)) value = ItemPlacementType.OnFloor;
                _placementType = value;
                return value;
            }
            set
            {
                // Skips only when a decoded value is already kept; the first set on a fresh record
                // always writes the text.
                if (_placementType.HasValue && _placementType.Value == value) return;
                // DoorWindow is written as "3", OnFloor as "".
                rule = value == ItemPlacementType.OnFloor ? "" : ParseUtils.ToSimpleString((int)value);
                _placementType = value;
            }
        }

        public ItemOwnerType ownerType
        {
            get
            {
                if (_ownerType.HasValue) return _ownerType.Value;
                ItemOwnerType value = ItemOwnerType.Room;
                // Empty and unreadable differ here: "" means Room, while a text such as "9" gives
                // Undefined.
                if (!string.IsNullOrEmpty(type) && !Item.TryParse(type, out value)) value = ItemOwnerType.Undefined;
                _ownerType = value;
                return value;
            }
            set
            {
                if (_ownerType.HasValue && _ownerType.Value == value) return;
                // The default is Room, whose value is 1, so Undefined is written out as "0" and
                // does not read back as Room.
                type = value == ItemOwnerType.Room ? "" : ParseUtils.ToSimpleString((int)value);
                _ownerType = value;
            }
        }

        public int category
        {
            get
            {
                if (_category.HasValue) return _category.Value;
                // The result of the parse is not checked; the out value is kept either way.
                ParseUtils.TryParseInt(cate, out int value);
                _category = value;
                return value;
            }
            set
            {
                if (_category.HasValue && _category.Value == value) return;
                cate = value == 0 ? "" : ParseUtils.ToSimpleString(value);
                _category = value;
            }
        }

        public ItemFlipType flipType
        {
            get
            {
                if (_flipType.HasValue) return _flipType.Value;
                ItemFlipType value = ItemFlipType.Undefined;
                // TryParse takes digits 0 to 2 or the names; other texts count as Undefined, the
                // same as "".
                if (!string.IsNullOrEmpty(flip) && !Item.TryParse(flip, out value)) value = ItemFlipType.Undefined;
                _flipType = value;
                return value;
            }
            set
            {
                if (_flipType.HasValue && _flipType.Value == value) return;
                flip = value == ItemFlipType.Undefined ? "" : ParseUtils.ToSimpleString((int)value);
                _flipType = value;
            }
        }

        /// <summary>
        /// These names are the keys of the saved form, so changing one cuts off records already
        /// saved under it.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("prof", ref prof);
            fields.Field("rule", ref rule);
            fields.Field("type", ref type);
            fields.Field("owner", ref owner);
            fields.Field("cate", ref cate);
            fields.Field("flip", ref flip);
            fields.Field("bnd", ref bnd);
            fields.Field("onc", ref onc);
            fields.Field("anc", ref anc);
        }

        public override void FromJsonOverwrite(string json)
        {
            base.FromJsonOverwrite(json);
            // Must follow the base call's overwrite of the texts; a value kept from before would
            // hide what was just read.
            _placementType = null;
            _ownerType = null;
            _category = null;
            _flipType = null;
        }
    }
}
