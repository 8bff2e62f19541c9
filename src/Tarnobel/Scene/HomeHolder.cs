/*
 * Creates the floors of a home and tracks which one is selected. Creation first runs the base
 * profile steps, then registers one floor holder per step; the floors' holders are found again
 * through slots that RefreshHolderReferencesInternal keeps in line with the home's floors. The
 * selection is held as a floor, and its index and holder are worked out from it on demand.
 * Changing it calls the listeners once the home is created, but doesn't itself touch the floors'
 * visibility, which is set during creation and in UpdateVisiblity.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Shows one <see cref="Home"/>: registers a floor holder per floor, keeps the selected floor and tells its
    /// listeners when the selection changes; the selected floor is shown, the others keep only their colliders.
    /// </summary>
    public partial class HomeHolder : GuidElementHolder<Home, HomeHolder>
    {
        private HolderReferenceList<FloorPlan, FloorPlanHolder>? _floorPlans = new HolderReferenceList<FloorPlan, FloorPlanHolder>();
        private readonly List<Action<HomeHolder, bool>> _OnSelectFloor = new List<Action<HomeHolder, bool>>();
        private FloorPlan? _selectedFloor;
        /// <summary>
        /// Compared by reference, so two floor objects with equal contents count as two floors.
        /// </summary>
        private readonly HashSet<FloorPlan> _visitedFloors = new HashSet<FloorPlan>(ReferenceEqualityComparer.Instance);
        private FloorPlanHolder? _selectedFloorHolder;

        /// <summary>Each callback is held once; it is told whether the selection changed.</summary>
        public event Action<HomeHolder, bool> OnSelectFloor
        {
            add
            {
                if (value == null) return;
                _OnSelectFloor.Remove(value);
                _OnSelectFloor.Add(value);
            }
            remove => _OnSelectFloor.Remove(value);
        }

        public HolderReferenceList<FloorPlan, FloorPlanHolder> floorPlans => _floorPlans ??= new HolderReferenceList<FloorPlan, FloorPlanHolder>();

        public int floorCount => element?.floorsCount ?? 0;

        public FloorPlan? selectedFloor
        {
            get => _selectedFloor;
            set
            {
                if (ReferenceEquals(_selectedFloor, value)) return;
                _selectedFloor = value;
                // Noted even before creation is done, when the listeners aren't called yet.
                // Clearing the selection with null marks nothing.
                if (value != null) _visitedFloors.Add(value);
                if (isCreationDone) RaiseSelectFloor(true);
            }
        }

        public int selectedFloorIndex
        {
            get => _selectedFloor == null || element == null ? -1 : element.floors.IndexOf(_selectedFloor);
            // An index out of range, such as -1, clears the selection instead of throwing.
            set => selectedFloor = value >= 0 && value < floorCount ? element!.floors[value] : null;
        }

        public FloorPlanHolder? selectedFloorHolder
        {
            get
            {
                FloorPlan? floor = _selectedFloor;
                if (floor == null) return null;
                // The cached holder serves only while it is unreleased and belongs to the selected
                // floor; otherwise the context is asked again, and the result may be null.
                if (_selectedFloorHolder != null && !_selectedFloorHolder.isReleased && _selectedFloorHolder.guid == floor.guid) return _selectedFloorHolder;
                _selectedFloorHolder = context?.Find(floor.guid)?.holder as FloorPlanHolder;
                return _selectedFloorHolder;
            }
        }

        public void RefreshSelectFloor(bool isSelectionChanged) => RaiseSelectFloor(isSelectionChanged);

        /// <summary>
        /// The first floor after the selected one, going round, that has not been the selected floor since the
        /// home was shown; −1 when every floor has been.
        /// </summary>
        public int FindUnvisitedFloorIndex()
        {
            Home? home = element;
            if (home == null) return -1;
            int count = home.floorsCount, from = selectedFloorIndex;
            for (int step = 1; step <= count; step++)
            {
                // With 3 floors and floor 2 selected, the steps try 0, 1, 2; with none selected,
                // from is -1 and the order is again 0, 1, 2. The selected floor comes last.
                int index = ((from + step) % count + count) % count;
                if (!_visitedFloors.Contains(home.floors[index])) return index;
            }
            return -1;
        }

        /// <summary>Clears the selected room of every floor; when any had one, judges the view again.</summary>
        public void ResetRoomSelection(Camera camera)
        {
            bool any = false;
            foreach (FloorPlanHolder floor in floorPlans.EnumerateHolders())
            {
                if (floor.selectedRoom == null) continue;
                floor.ClearSelectedRoom();
                any = true;
            }
            if (any) DetermineVisiblity(camera);
        }

        public override void Setup(Home element, CreatorContext context)
        {
            // Called before the base setup so that it comes ahead of the creation steps that wait
            // for profiles.
            element?.BatchLoadProfiles();
            base.Setup(element!, context);
        }

        protected override bool RefreshHolderReferencesInternal()
        {
            bool changed = base.RefreshHolderReferencesInternal();
            Home? home = element;
            CreatorContext? creator = context;
            if (home == null || creator == null) return changed;
            // Passed by ref, so the context may replace the list; readers go through floorPlans,
            // which never gives null.
            return creator.Update(ref _floorPlans, home.floors) | changed;
        }

        public override IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context)
        {
            foreach (CreationStatus step in EnumerateCreationBeforeOwnSteps(context)) yield return step;
            if (needCancelCreation) yield break;
            // The base steps can end with the flag true, for instance when a repeated creation
            // finds nothing to update, while the floors are still to come.
            isCreationDone = false;
            visiblityStatus = VisiblityStatus.Visible;
            var status = new CreationStatus(this);
            StringKey? floorProfileKey = (profile as HomeProfile)?.defaultFloorPlanProfile?.assetKey;
            Home home = element!;
            int count = home.floorsCount;
            FloorPlan? selected = _selectedFloor;
            // The count is fixed at the start, and the second test covers floors removed between
            // steps.
            for (int i = 0; i < count && i < home.floors.Count; i++)
            {
                FloorPlan floor = home.floors[i];
                // Only a floor without a key takes the home profile's default, and it must have it
                // before its creation is registered. The default is null when the profile isn't a
                // HomeProfile.
                if (floor.profileKey == null) floor.profileKey = floorProfileKey;
                FloorPlanHolder holder = context.RegisterCreation<FloorPlan, FloorPlanHolder>(floor);
                // A floor that is already built keeps the visibility it has.
                if (!holder.isCreationDone)
                {
                    holder.visiblityStatus = ReferenceEquals(floor, selected) ? VisiblityStatus.Visible : VisiblityStatus.ColliderOnly;
                }
                yield return status;
                if (needCancelCreation) yield break;
            }
            // Means that each floor is registered, not built; DetermineVisiblity therefore checks
            // each floor's own flag.
            isCreationDone = true;
            yield return status;
        }

        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            foreach (FloorPlanHolder floor in floorPlans.EnumerateHolders())
            {
                // The selected floor follows the home's status. The others become fully invisible
                // here, whereas creation gives them ColliderOnly.
                floor.visiblityStatus = ReferenceEquals(floor.element, _selectedFloor) ? status : VisiblityStatus.Invisible;
            }
        }

        public override void DetermineVisiblity(Camera camera)
        {
            if (!isCreationDone || !visibiltyControlEnable) return;
            foreach (FloorPlanHolder floor in floorPlans.EnumerateHolders())
            {
                if (floor.isCreationDone) floor.DetermineVisiblity(camera);
            }
        }

        public override void Release()
        {
            // Listeners go before the base release starts, so none hears of a selection while the
            // home is being taken down.
            _OnSelectFloor.Clear();
            _visitedFloors.Clear();
            base.Release();
        }

        private void RaiseSelectFloor(bool isSelectionChanged)
        {
            if (_OnSelectFloor.Count == 0) return;
            // Loops over a copy, so a callback may add or remove listeners; such changes count
            // from the next call on.
            foreach (Action<HomeHolder, bool> callback in _OnSelectFloor.ToArray()) callback(this, isSelectionChanged);
        }
    }
}
