/*
 * Fills the room's volume with a SelectionBlock for each floor block, tinted with the handler's
 * color, and takes them away again. SpawnRoomBlocks does its work in the template's load callback
 * and adds to _roomBlocks; ReleaseRoomBlocks empties that list, and OnRegionColorChanged,
 * subscribed in OnCreate, repaints the blocks in it.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    // The flickering columns that colour the room's volume.
    public partial class RoomHandler
    {
        public void SpawnRoomBlocks()
        {
            roomBlockAsset.LoadAsync(_ =>
            {
                RoomHolder? t = target;
                // The handler may have been released or lost its target by the time the template
                // is loaded, so both are checked here and not before the call.
                if (isReleased || t == null || t.blockAssets == null) return;
                BlockAsset? floorBlocks = t.GetBlockAsset(RoomHolder.FloorGroup);
                if (floorBlocks == null) return;
                Bounds b = t.bounds.value;
                float y = b.center.Y;
                // Extents are half sizes: a Y extent of 1.3 gives a column 2.6 high, centred on
                // the room's middle height, while X and Z come from the floor block.
                float h = b.extents.Y * 2f;
                Color c = color.value;
                foreach (WallBlock? block in floorBlocks.blocks)
                {
                    if (block == null) continue;
                    SelectionBlock? spawned = roomBlockAsset.Spawn<SelectionBlock>();
                    if (spawned == null) continue;
                    spawned.transform.SetParent(t.transform, false);
                    Vector3 local = block.transform.localPosition;
                    Vector3 scale = block.transform.localScale;
                    spawned.transform.localPosition = new Vector3(local.X, y, local.Z);
                    spawned.transform.localRotation = block.transform.localRotation;
                    spawned.transform.localScale = new Vector3(scale.X, h, scale.Z);
                    spawned.color = c;
                    spawned.param = flickerParam;
                    if (spawned.sceneObject.activeSelf) spawned.Refresh(true);
                    else spawned.sceneObject.SetActive(true);
                    _roomBlocks.Add(spawned);
                }
            });
        }

        public void ReleaseRoomBlocks()
        {
            if (_roomBlocks.Count == 0) return;
            // Walks a copy, so a change to _roomBlocks during Release cannot break the
            // enumeration.
            foreach (SelectionBlock block in _roomBlocks.ToArray())
            {
                if (!block.isReleased) block.Release();
            }
            _roomBlocks.Clear();
        }

        private void OnRegionColorChanged(Color next)
        {
            foreach (SelectionBlock block in _roomBlocks)
            {
                block.color = next;
                block.Refresh(false);
            }
        }
    }
}
