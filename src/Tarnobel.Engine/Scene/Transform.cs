using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// Placement of a scene object in its parent's space. The world is left-handed, y up, metres.
    /// Children are kept in sibling order.
    /// </summary>
    public sealed class Transform
    {
        private readonly List<Transform> children = new List<Transform>();
        private Transform? parentValue;
        private Vector3 localPositionValue;
        private Quaternion localRotationValue = Quaternion.Identity;
        private Vector3 localScaleValue = Vector3.One;

        internal Transform(SceneObject owner)
        {
            sceneObject = owner;
        }

        public SceneObject sceneObject { get; }

        public Transform? parent => parentValue;

        public int childCount => children.Count;

        public IReadOnlyList<Transform> Children => children;

        // The list itself, for the engine's walks over every object each frame.
        internal List<Transform> childList => children;

        public Transform GetChild(int index) => children[index];

        public Transform root
        {
            get
            {
                Transform t = this;
                while (t.parent != null) t = t.parent;
                return t;
            }
        }

        public Vector3 localPosition
        {
            get => localPositionValue;
            set
            {
                bool same = Same(value, localPositionValue);
                localPositionValue = value;
                if (!same) Moved();
            }
        }

        /// <summary>A quaternion of no length (the default value) or not finite is no turn: normalizing it would give NaN everywhere below.</summary>
        public Quaternion localRotation
        {
            get => localRotationValue;
            set
            {
                Quaternion q = Normalized(value);
                bool same = Same(q, localRotationValue);
                localRotationValue = q;
                if (!same) Moved();
            }
        }

        public Vector3 localScale
        {
            get => localScaleValue;
            set
            {
                bool same = Same(value, localScaleValue);
                localScaleValue = value;
                if (!same) Moved();
            }
        }

        public Vector3 localEulerAngles
        {
            get => Rotations.ToEuler(localRotationValue);
            set => localRotation = Rotations.Euler(value);
        }

        /// <summary>Local-to-parent matrix (row vectors, as System.Numerics: p' = p * M).</summary>
        public Matrix4x4 localMatrix =>
            Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);

        public Matrix4x4 localToWorldMatrix
        {
            get
            {
                if (!worldMatrixKnown)
                {
                    worldMatrix = parent == null ? localMatrix : localMatrix * parent.localToWorldMatrix;
                    worldMatrixKnown = true;
                }
                return worldMatrix;
            }
        }

        // Read many times a frame for every drawn thing and canvas element, it is kept until this transform or one above
        // it moves. Where it is not known, it is not known anywhere below either, so a move stops at the first such.
        private Matrix4x4 worldMatrix;
        private bool worldMatrixKnown;

        private void Moved()
        {
            if (!worldMatrixKnown) return;
            worldMatrixKnown = false;
            for (int i = 0; i < children.Count; i++) children[i].Moved();
        }

        // Bit for bit: a value written again as it was moves nothing, while 0 and -0 give different matrices.
        private static bool Same(Vector3 a, Vector3 b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

        private static bool Same(Quaternion a, Quaternion b) =>
            Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

        public Matrix4x4 worldToLocalMatrix
        {
            get
            {
                Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse);
                return inverse;
            }
        }

        public Vector3 position
        {
            get => parent == null ? localPositionValue : parent.TransformPoint(localPositionValue);
            set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }

        public Quaternion rotation
        {
            get => parent == null ? localRotationValue : Quaternion.Normalize(parent.rotation * localRotationValue);
            set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
        }

        public Vector3 eulerAngles
        {
            get => Rotations.ToEuler(rotation);
            set => rotation = Rotations.Euler(value);
        }

        /// <summary>World scale as the product of the scales up the chain (ignores skew).</summary>
        public Vector3 lossyScale => parent == null ? localScaleValue : parent.lossyScale * localScaleValue;

        public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

        public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

        public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

        private static Quaternion Normalized(Quaternion q)
        {
            float length = q.LengthSquared();
            return length > 0f && float.IsFinite(length) ? Quaternion.Normalize(q) : Quaternion.Identity;
        }

        public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

        public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

        /// <summary>Turns and scales a vector, without translation.</summary>
        public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

        public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

        /// <summary>Turns a direction only; scale does not apply.</summary>
        public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

        public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

        public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
        {
            rotation = worldRotation;
            position = worldPosition;
        }

        public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
        {
            localPosition = position;
            localRotation = rotation;
        }

        public bool IsChildOf(Transform other)
        {
            for (Transform? t = this; t != null; t = t.parent)
            {
                if (t == other) return true;
            }
            return false;
        }

        public int GetSiblingIndex() => parent == null ? sceneObject.RootIndex() : parent.children.IndexOf(this);

        public void SetSiblingIndex(int index)
        {
            if (parent == null)
            {
                sceneObject.SetRootIndex(index);
                return;
            }
            List<Transform> siblings = parent.children;
            // Sorting a group each frame mostly finds every member in place: no list search for them.
            int target = Math.Clamp(index, 0, siblings.Count - 1);
            if (ReferenceEquals(siblings[target], this)) return;
            siblings.RemoveAt(IndexNear(siblings, target));
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
            if (HoldsDrawn()) sceneObject.world.DrawnOrderChanged();
            else sceneObject.world.UndrawnOrderChanged();
        }

        // Whether this object or one below it has a renderer, a light or a reflection probe.
        private bool HoldsDrawn()
        {
            IReadOnlyList<Component> attached = sceneObject.Components;
            for (int i = 0; i < attached.Count; i++)
            {
                Component c = attached[i];
                if (c is Rendering.Renderer || c is Rendering.Light || c is Rendering.ReflectionProbe) return true;
            }
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].HoldsDrawn()) return true;
            }
            return false;
        }

        // A sort moves members a few places at a time: searched outwards from where it goes, so sorting a long list of
        // siblings does not search the whole list for each of them.
        private int IndexNear(List<Transform> siblings, int from)
        {
            for (int d = 1; d < siblings.Count; d++)
            {
                int after = from + d, before = from - d;
                if (after < siblings.Count && ReferenceEquals(siblings[after], this)) return after;
                if (before >= 0 && ReferenceEquals(siblings[before], this)) return before;
                if (after >= siblings.Count && before < 0) break;
            }
            throw new InvalidOperationException($"'{sceneObject.name}' is not among its parent's children.");
        }

        public void SetAsFirstSibling() => SetSiblingIndex(0);

        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

        /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, else the local one.</summary>
        public void SetParent(Transform? newParent, bool worldPositionStays = true)
        {
            if (newParent == parent || sceneObject.destroyed) return;
            if (newParent != null && newParent.sceneObject.world != sceneObject.world)
            {
                throw new InvalidOperationException("A transform cannot move to another world.");
            }
            if (newParent != null && newParent.IsChildOf(this))
            {
                throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
            }
            Vector3 worldPos = position;
            Quaternion worldRot = rotation;
            Vector3 worldScale = lossyScale;
            bool wasActive = sceneObject.activeInHierarchy;

            if (parent != null) parent.children.Remove(this);
            else sceneObject.scene?.RemoveRoot(sceneObject);
            parentValue = newParent;
            if (parent != null) parent.children.Add(this);
            else sceneObject.scene?.AddRoot(sceneObject);
            worldMatrixKnown = true;
            Moved();
            sceneObject.world.StructureChanged();

            if (worldPositionStays)
            {
                rotation = worldRot;
                position = worldPos;
                Vector3 parentScale = parent?.lossyScale ?? Vector3.One;
                localScale = new Vector3(
                    parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                    parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                    parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
            }
            sceneObject.OnHierarchyChanged(wasActive);
        }

        /// <summary>The child with the name, or a descendant by a path of names separated by "/", inactive ones included.</summary>
        public Transform? Find(string name)
        {
            Transform? at = this;
            foreach (string part in name.Split('/'))
            {
                at = at.FindChild(part);
                if (at == null) return null;
            }
            return at;
        }

        private Transform? FindChild(string name)
        {
            foreach (Transform child in children)
            {
                if (child.sceneObject.name == name) return child;
            }
            return null;
        }

        internal void SetLocalPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            localPositionValue = position;
            localRotationValue = rotation;
            localScaleValue = scale;
            worldMatrixKnown = true;
            Moved();
        }

        internal void DetachForDestroy()
        {
            if (parent != null) parent.children.Remove(this);
            parentValue = null;
            worldMatrixKnown = true;
            Moved();
            sceneObject.world.StructureChanged();
        }
    }
}
