/*
 * Holds the snapshot that Translate builds and UpdateStatus compares with the previous one, field
 * by field.
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductBubble
    {
        /// <summary>What the device bubble draws of one host status.</summary>
        public class ProductBubbleStatus
        {
            public bool actionButtonEnable;
            public ActionButtonType actionButtonType;
            public string deviceNameText = "";
            /// <summary>
            /// 0 hides the icon; another value is the FotaState number, which also names the
            /// animator trigger.
            /// </summary>
            public int deviceNameIcon;
            /// <summary>
            /// True once either line had text, even if progress later blanked it.
            /// </summary>
            public bool isStatusValid;
            public string state0Text = "";
            public StateIconType state0Icon;
            public string state1Text = "";
            public StateIconType state1Icon;
            public OvrinActionData? action;
            public string deviceId = "";
            public bool enableProgress;
            public int progressIdx;
        }
    }
}
