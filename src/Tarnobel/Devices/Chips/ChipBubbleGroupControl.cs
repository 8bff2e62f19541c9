/*
 * Adds two optional parts to the chip bubble, a badge coloured by palette key and a dim layer
 * switched on or off, and resets both on release before the base class resets the rest.
 */
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The chip bubble of a group-control card: a badge and a dim layer over the whole bubble.</summary>
    public class ChipBubbleGroupControl : ChipBubble
    {
        public OverrideImage? badge;
        public ShapeGraphic? dimm;

        public bool enableDimm
        {
            get => dimm != null && dimm.sceneObject.activeSelf;
            set
            {
                if (dimm != null && dimm.sceneObject.activeSelf != value) dimm.sceneObject.SetActive(value);
            }
        }

        public StringKey? badgeColorKey
        {
            get => badge?.colorKey;
            set
            {
                if (badge != null) badge.colorKey = value;
            }
        }

        protected override void OnRelease()
        {
            enableBG1 = false;
            enableDimm = false;
            // The badge is reset through its colour key; its scene object's active state is not
            // touched here.
            badgeColorKey = OvrinPredefinedKeys.Invisible;
            base.OnRelease();
        }
    }
}
