/*
 * Edits a working list of floors and hands it back when the person leaves. SetData fills the list
 * and UpdateLayout sorts it and rebuilds the buttons. Adding runs from ClickAdd through ConfirmAdd
 * to one of the ClickFloorPlan methods, which leaves through ClickBack; renumbering and deleting
 * stay in the panel and end in UpdateLayout. The number step serves both adding and renumbering,
 * so its confirm button is rebound for each. Hiding the panel empties the list.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using OvrinBridge.Interface;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// Stand-alone floor management: lists the floors the module sent, lets a developer add, renumber and delete
    /// floors, and on Back sends the list to the module on "RequestApplyFloorData".
    /// </summary>
    public class DummyFloorManagementLayout : DummyUILayout
    {
        public const int FirstDummyFloorplanId = 560;

        public DummyUILayout? _addFloorLayout;
        public DummyUILayout? _deleteFloorLayout;
        public DummyUILayout? _selectFloorLayout;
        public UISelectionGroup? _editGroup;
        public UISelectionGroup? _deleteGroup;
        public UIButton? _selectFloorConfirmButton;
        /// <summary>
        /// Holds the sign: option 1 means below ground, any other option above. The number itself
        /// comes from _dropdown1, whose options start at floor 1.
        /// </summary>
        public DummyDropdown? _dropdown0;
        public DummyDropdown? _dropdown1;
        public TextAsset? _dorvex;
        public List<TarnobelFloorData> _data = new List<TarnobelFloorData>();
        /// <summary>
        /// The next id ClickFloorPlan0 hands out, counted up after each use: 560, then 561. Hiding
        /// the panel does not reset it.
        /// </summary>
        public int dummyFloorplanId = FirstDummyFloorplanId;

        /// <summary>"2층" for floor 2, "지하 1층" for floor −1; in English "2F" and "B1F".</summary>
        public static string FloorLabel(int index) => DummyTexts.english
            ? (index < 0 ? "B" : "") + Math.Abs(index).ToString(CultureInfo.InvariantCulture) + "F"
            : (index < 0 ? "지하 " : "") + Math.Abs(index).ToString(CultureInfo.InvariantCulture) + "층";

        /// <summary>The floor number the drop-downs show; there is no floor 0.</summary>
        public int selectedIndex
        {
            get
            {
                // Options count from 0 and floors from 1: with _dropdown1 at 2 the number is 3,
                // and _dropdown0 at 1 makes it -3. A missing _dropdown1 counts as option 0, floor
                // 1.
                int number = (_dropdown1?.value ?? 0) + 1;
                return _dropdown0 != null && _dropdown0.value == 1 ? -number : number;
            }
        }

        /// <summary>
        /// Appends to the floors already held; OnActive empties the list on hiding, so a newly
        /// opened panel starts from none. Null adds nothing but still refreshes the buttons.
        /// </summary>
        public void SetData(IEnumerable<TarnobelFloorData>? floors)
        {
            if (floors != null) _data.AddRange(floors);
            UpdateLayout();
        }

        public void UpdateLayout()
        {
            // Lowest floor first. ClickAdd relies on this order to find the highest floor in the
            // last place.
            _data.Sort((a, b) => a.index.CompareTo(b.index));
            if (_editGroup != null)
            {
                _editGroup.Clean();
                for (int i = 0; i < _data.Count; i++)
                {
                    TarnobelFloorData floor = _data[i];
                    _editGroup.Add<UIButton>(i, button => button.text = FloorLabel(floor.index), _ => OnClickFloor(floor));
                }
            }
            // Each rebuild points the confirm button back at adding, which undoes the renumbering
            // action OnClickFloor bound to it.
            BindSelectConfirm(ConfirmAdd);
        }

        public void ClickAdd()
        {
            // Suggests the floor above the highest one: 3 gives 4, an empty list gives 1. A
            // highest floor of -1 gives 0, which the next line turns into 1.
            int next = _data.Count == 0 ? 1 : _data[_data.Count - 1].index + 1;
            if (next == 0) next = 1;
            ShowNumber(next);
            SetShown(_selectFloorLayout, true);
        }

        public void ConfirmAdd()
        {
            // Only the visible step changes here; the chosen number stays in the drop-downs, where
            // the ClickFloorPlan methods read it through selectedIndex.
            SetShown(_deleteFloorLayout, false);
            SetShown(_selectFloorLayout, false);
            SetShown(_addFloorLayout, true);
        }

        /// <summary>Adds a floor with the sample recognition text and a fresh floorplan id, then leaves.</summary>
        public void ClickFloorPlan0()
        {
            _data.Add(new TarnobelFloorData
            {
                index = selectedIndex,
                dorvexData = _dorvex?.text ?? "",
                floorplanId = dummyFloorplanId.ToString(CultureInfo.InvariantCulture),
            });
            dummyFloorplanId++;
            ClickBack();
        }

        /// <summary>Adds an empty floor, then leaves.</summary>
        public void ClickFloorPlan1()
        {
            _data.Add(new TarnobelFloorData { index = selectedIndex });
            ClickBack();
        }

        public void ClickDelete()
        {
            SetShown(_deleteFloorLayout, true);
            SetShown(_selectFloorLayout, false);
            SetShown(_addFloorLayout, false);
            if (_deleteGroup == null) return;
            // Toggles are made in the order of _data, so a toggle's position is its floor's
            // position. ConfirmDelete depends on that match, so the list must not be reordered in
            // between.
            _deleteGroup.Clean();
            for (int i = 0; i < _data.Count; i++)
            {
                int index = _data[i].index;
                _deleteGroup.Add<UIToggle>(i, toggle =>
                {
                    toggle.text = FloorLabel(index);
                    toggle.isOn = false;
                }, null);
            }
        }

        public void ConfirmDelete()
        {
            // Hiding starts before the toggles are read, so the group must still hold them below;
            // the listener set in OnCreate empties it only when the hide transition completes.
            ClickCancel();
            if (_deleteGroup != null)
            {
                List<UIButton> toggles = _deleteGroup.elements;
                // Goes backwards so that a removal does not shift positions still to be checked:
                // with 1 and 3 ticked, 3 goes first and 1 still names the right floor.
                for (int i = toggles.Count - 1; i >= 0; i--)
                {
                    if (toggles[i] is UIToggle { isOn: true } && i < _data.Count) _data.RemoveAt(i);
                }
            }
            UpdateLayout();
        }

        public void ClickCancel()
        {
            SetShown(_addFloorLayout, false);
            SetShown(_deleteFloorLayout, false);
            SetShown(_selectFloorLayout, false);
        }

        /// <summary>Closes the panel and sends the floors, as they are now, to the module.</summary>
        public void ClickBack()
        {
            ClickCancel();
            // A separate list, because hiding the panel clears _data and the message below still
            // needs the floors. The floor objects themselves are shared, not copied.
            var floors = new List<TarnobelFloorData>(_data);
            // A floor added here has no id until the module shows its floors again; till then the host's floor key waits.
            GetComponentInParent<DummyOvrinApp>(true)?.NoteShownFloors(floors.TrueForAll(f => !string.IsNullOrEmpty(f.id)) ? floors : null);
            isActive = false;
            MessageBridge.GetInstance().Request<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData>(
                nameof(OvrinMessageType.RequestApplyFloorData), new MessageRequestDataApplyFloorData { data = floors }, false);
        }

        /// <summary>Closes the panel and its steps without sending anything: the module left the view it belongs to.</summary>
        public void Close()
        {
            ClickCancel();
            isActive = false;
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            if (isActive) return;
            _editGroup?.Clean();
            _data.Clear();
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            ListenForHide(_addFloorLayout, null);
            ListenForHide(_selectFloorLayout, null);
            // The toggles are dropped once the delete step has finished hiding, so they stay in
            // place during its transition.
            ListenForHide(_deleteFloorLayout, () => _deleteGroup?.Clean());
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // Gives the copy its own list, so adding or removing floors there leaves the source
            // alone; the floor objects in it stay shared.
            _data = new List<TarnobelFloorData>(_data);
        }

        private static void ListenForHide(DummyUILayout? panel, Action? beforeDeactivate)
        {
            // A panel without a transition gets no listener, so neither the clean-up nor the
            // deactivation below happens for it.
            if (panel?.transitionActive == null) return;
            panel.transitionActive.OnComplete += (_, shown) =>
            {
                // Completion is reported for showing as well; only a finished hide may switch the
                // scene object off.
                if (shown) return;
                beforeDeactivate?.Invoke();
                panel.sceneObject.SetActive(false);
            };
        }

        private void OnClickFloor(TarnobelFloorData floor)
        {
            ShowNumber(floor.index);
            SetShown(_selectFloorLayout, true);
            BindSelectConfirm(() =>
            {
                // Changes the floor object held in _data, so no lookup is needed. UpdateLayout
                // then moves it to its new place in the order and relabels the buttons.
                floor.index = selectedIndex;
                UpdateLayout();
                SetShown(_selectFloorLayout, false);
            });
        }

        /// <summary>
        /// The reverse of selectedIndex: floor -3 sets _dropdown0 to 1 and _dropdown1 to 2. The
        /// number must not be 0, which would ask for option -1.
        /// </summary>
        private void ShowNumber(int index)
        {
            if (_dropdown0 != null) _dropdown0.value = index < 0 ? 1 : 0;
            if (_dropdown1 != null) _dropdown1.value = Math.Abs(index) - 1;
        }

        private void BindSelectConfirm(Action action)
        {
            if (_selectFloorConfirmButton == null) return;
            // Old listeners go first; otherwise one click would run the add and renumber actions
            // together.
            _selectFloorConfirmButton.RemoveAllListeners();
            _selectFloorConfirmButton.OnClick += _ => action();
        }

        private static void SetShown(UIElement? element, bool shown)
        {
            if (element != null) element.isActive = shown;
        }
    }
}
