/*
 * Ties a chip id to the scene it opens and to the toggle shown for it. The constructor registers
 * UpdateStatus with ThemeChipModelManager and Clear unregisters it, so each entry must be cleared
 * when its owner is done. MainHeader creates the entries and assigns the toggles; switching a
 * toggle on queues the scene change on the context.
 */
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class MainHeader
    {
        /// <summary>One pair of the chip-to-mode map and the toggle it owns.</summary>
        public class ChipEntry
        {
            private UIToggle? _toggle;

            public ChipEntry(string chipId, string sceneName, UIContext? context)
            {
                this.chipId = chipId;
                this.sceneName = sceneName;
                this.context = context;
                if (!string.IsNullOrEmpty(chipId)) ThemeChipModelManager.Instance.RegisterListener(chipId, UpdateStatus);
            }

            public string? chipId { get; private set; }

            public string? sceneName { get; private set; }

            public UIContext? context { get; private set; }

            /// <summary>Replacing the toggle unhooks the old one and gives it back to its pool.</summary>
            public UIToggle? toggle
            {
                get => _toggle;
                set
                {
                    // Without this check, assigning the same toggle again would release the one
                    // still in use.
                    if (ReferenceEquals(value, _toggle)) return;
                    UIToggle? previous = _toggle;
                    _toggle = value;
                    if (previous != null)
                    {
                        previous.OnValueChanged.RemoveListener(OnValueChanged);
                        if (!previous.isReleased) previous.Release();
                    }
                    // Removing first keeps one listener, so a single switch queues a single scene
                    // change.
                    value?.OnValueChanged.RemoveListener(OnValueChanged);
                    value?.OnValueChanged.AddListener(OnValueChanged);
                }
            }

            public void OnValueChanged(bool isOn)
            {
                if (isOn) context?.EnqueueAction(CallSceneChange);
            }

            public void CallSceneChange() => OvrinUtils.RequestSceneChange(sceneName, null);

            /// <summary>The host dropped the chip: leaving its mode when it was the selected one.</summary>
            public void UpdateStatus(ThemeChipModel? model)
            {
                if (model != null) return;
                // The toggle is asked while it is still held; the assignment below drops it, and
                // the selected state with it.
                if (_toggle != null && _toggle.isOn)
                {
                    OvrinUtils.RequestSelectThemeChip(ChipAll);
                    context?.EnqueueAction(() => OvrinUtils.RequestSceneChange("", null));
                }
                toggle = null;
            }

            public void Clear()
            {
                // Needs chipId and so comes before the fields are emptied. A second Clear finds no
                // id and no toggle and does nothing.
                if (!string.IsNullOrEmpty(chipId)) ThemeChipModelManager.Instance.UnregisterListener(chipId, UpdateStatus);
                toggle = null;
                chipId = null;
                sceneName = null;
                context = null;
            }
        }
    }
}
