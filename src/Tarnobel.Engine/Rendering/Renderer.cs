using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Base of the components that draw: a list of material slots (shared materials, never copied), draw
    /// options, and per-renderer property blocks, for the whole renderer or for one slot.
    /// </summary>
    public abstract class Renderer : Component
    {
        private Material?[] materialSlots = Array.Empty<Material?>();
        private ShaderValues? wholeBlock;
        private readonly Dictionary<int, ShaderValues> slotBlocks = new Dictionary<int, ShaderValues>();

        /// <summary>The material slots (a copy); a slot may be empty. Setting copies the list in.</summary>
        public Material?[] materials
        {
            get => (Material?[])materialSlots.Clone();
            set => materialSlots = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
        }

        public int materialCount => materialSlots.Length;

        /// <summary>The first slot; setting it makes the list that one material.</summary>
        public Material? material
        {
            get => materialSlots.Length > 0 ? materialSlots[0] : null;
            set => materialSlots = new[] { value };
        }

        public Material? GetMaterial(int slot) => slot >= 0 && slot < materialSlots.Length ? materialSlots[slot] : null;

        /// <summary>Draw order among renderers of the same queue; higher draws later.</summary>
        public int sortingOrder { get; set; }

        public ShadowCastingMode shadowCastingMode
        {
            get => shadowCastingValue;
            set
            {
                if (shadowCastingValue == value) return;
                bool wasDrawn = shadowCastingValue != ShadowCastingMode.ShadowsOnly;
                shadowCastingValue = value;
                if (wasDrawn != (value != ShadowCastingMode.ShadowsOnly)) sceneObject?.world.DrawnSwitched();
            }
        }

        private ShadowCastingMode shadowCastingValue = ShadowCastingMode.On;

        private protected override void EnabledChanged() => sceneObject?.world.DrawnSwitched();

        public bool receiveShadows { get; set; } = true;

        /// <summary>Light-probe usage code; 0 is off. Kept for settings, not used by the desktop renderer.</summary>
        public int lightProbeUsage { get; set; }

        /// <summary>Reflection-probe usage code; 0 is off. Kept for settings, not used by the desktop renderer.</summary>
        public int reflectionProbeUsage { get; set; }

        /// <summary>Drawn this frame: enabled, on an active object, and not shadows only.</summary>
        public bool isDrawn => isActiveAndEnabled && shadowCastingMode != ShadowCastingMode.ShadowsOnly;

        /// <summary>Box of what is drawn, in the object's own space.</summary>
        public abstract Bounds localBounds { get; }

        /// <summary>Axis-aligned box of what is drawn, in world space.</summary>
        public Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

        /// <summary>Copies the block's values onto the whole renderer; none removes them.</summary>
        public void SetPropertyBlock(PropertyBlock? block)
        {
            if (block == null)
            {
                wholeBlock = null;
                return;
            }
            wholeBlock ??= new ShaderValues();
            wholeBlock.CopyFrom(block.Values);
        }

        /// <summary>Copies the block's values onto one material slot; none removes them.</summary>
        public void SetPropertyBlock(PropertyBlock? block, int materialIndex)
        {
            if (materialIndex < 0) throw new ArgumentOutOfRangeException(nameof(materialIndex), "A material slot is 0 or more.");
            if (block == null)
            {
                slotBlocks.Remove(materialIndex);
                return;
            }
            if (!slotBlocks.TryGetValue(materialIndex, out ShaderValues? values))
            {
                values = new ShaderValues();
                slotBlocks.Add(materialIndex, values);
            }
            values.CopyFrom(block.Values);
        }

        /// <summary>Fills <paramref name="block"/> with the whole renderer's values (empty when none were set).</summary>
        public void GetPropertyBlock(PropertyBlock block)
        {
            if (block == null) throw new ArgumentNullException(nameof(block));
            if (wholeBlock == null) block.Clear();
            else block.Values.CopyFrom(wholeBlock);
        }

        /// <summary>Fills <paramref name="block"/> with one slot's values (empty when none were set).</summary>
        public void GetPropertyBlock(PropertyBlock block, int materialIndex)
        {
            if (block == null) throw new ArgumentNullException(nameof(block));
            if (slotBlocks.TryGetValue(materialIndex, out ShaderValues? values)) block.Values.CopyFrom(values);
            else block.Clear();
        }

        public bool HasPropertyBlock() => wholeBlock != null;

        public bool HasPropertyBlock(int materialIndex) => slotBlocks.ContainsKey(materialIndex);

        /// <summary>
        /// Looks a value up the way a draw sees it: the slot's block, then the renderer's block, then the
        /// material, then the global store.
        /// </summary>
        public bool TryGetDrawVector(int materialIndex, int id, out Vector4 value)
        {
            if (slotBlocks.TryGetValue(materialIndex, out ShaderValues? slot) && slot.TryGetVector(id, out value)) return true;
            if (wholeBlock != null && wholeBlock.TryGetVector(id, out value)) return true;
            Material? m = GetMaterial(materialIndex);
            if (m != null && m.Values.TryGetVector(id, out value)) return true;
            return ShaderGlobals.Values.TryGetVector(id, out value);
        }

        public Color GetDrawColor(int materialIndex, int id, Color fallback) =>
            TryGetDrawVector(materialIndex, id, out Vector4 v) ? Color.FromVector4(v) : fallback;

        public float GetDrawFloat(int materialIndex, int id, float fallback) =>
            TryGetDrawVector(materialIndex, id, out Vector4 v) ? v.X : fallback;
    }
}
