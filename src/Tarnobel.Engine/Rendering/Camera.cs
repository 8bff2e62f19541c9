using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// A view into the scene: the camera looks along its transform's +z with +y up. Screen points are pixels
    /// with the origin at the bottom left of the screen and y up; their z is the depth in world units along
    /// the camera's forward axis. Viewport points are the same, 0 to 1 across the camera's pixel rectangle.
    /// <para>
    /// Matrices use the row-vector convention of <see cref="Transform"/> (p' = p × M). The view space of
    /// <see cref="worldToCameraMatrix"/> is right-handed (the world's z mirrored, the camera looking along
    /// −z) and the projection maps it to clip space with depth −1 (near) to 1 (far), as OpenGL draws; the
    /// terms that shift the projection centre are M31 (x) and M32 (y).
    /// </para>
    /// </summary>
    public sealed partial class Camera : Component
    {
        private static readonly List<Camera> Enabled = new List<Camera>();
        private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

        private float fieldOfViewValue = 60f;
        private float nearValue = 0.3f;
        private float farValue = 1000f;
        private float orthographicSizeValue = 5f;
        private Matrix4x4? projectionOverride;

        /// <summary>Vertical field of view in degrees, kept within [1e-5, 179].</summary>
        public float fieldOfView
        {
            get => fieldOfViewValue;
            set => fieldOfViewValue = Math.Clamp(value, 1e-5f, 179f);
        }

        public float nearClipPlane
        {
            get => nearValue;
            set => nearValue = value;
        }

        public float farClipPlane
        {
            get => farValue;
            set => farValue = value;
        }

        public bool orthographic { get; set; }

        /// <summary>Half the height of the orthographic view, in world units.</summary>
        public float orthographicSize
        {
            get => orthographicSizeValue;
            set => orthographicSizeValue = value;
        }

        /// <summary>Where the camera draws, in screen pixels (bottom-left origin). The window sets it each frame.</summary>
        public Rect pixelRect { get; set; } = new Rect(0f, 0f, 540f, 960f);

        public int pixelWidth => (int)MathF.Round(pixelRect.width);

        public int pixelHeight => (int)MathF.Round(pixelRect.height);

        /// <summary>Width over height of the pixel rectangle (1 for an empty one).</summary>
        public float aspect => pixelRect.width > 0f && pixelRect.height > 0f ? pixelRect.width / pixelRect.height : 1f;

        public CameraClearMode clearMode { get; set; } = CameraClearMode.SolidColor;

        public Color backgroundColor { get; set; } = new Color(0.19f, 0.3f, 0.47f, 1f);

        /// <summary>Layers drawn, one bit per layer; every layer by default.</summary>
        public int cullingMask { get; set; } = -1;

        /// <summary>Cameras draw in increasing depth.</summary>
        public float depth { get; set; }

        /// <summary>Draws into this texture instead of the screen when set.</summary>
        public RenderTexture? targetTexture { get; set; }

        /// <summary>True while <see cref="projectionMatrix"/> holds a matrix set by hand.</summary>
        public bool hasProjectionOverride => projectionOverride.HasValue;

        /// <summary>The projection in use: the one set by hand, else the one made from the camera's settings.</summary>
        public Matrix4x4 projectionMatrix
        {
            get => projectionOverride ?? defaultProjectionMatrix;
            set => projectionOverride = value;
        }

        /// <summary>The projection made from field of view or orthographic size, planes and aspect.</summary>
        public Matrix4x4 defaultProjectionMatrix => orthographic
            ? Orthographic(orthographicSizeValue, aspect, nearValue, farValue)
            : Perspective(fieldOfViewValue, aspect, nearValue, farValue);

        /// <summary>Goes back to the projection made from the camera's settings.</summary>
        public void ResetProjectionMatrix() => projectionOverride = null;

        /// <summary>World to right-handed view space (scale of the camera's transform ignored).</summary>
        public Matrix4x4 worldToCameraMatrix
        {
            get
            {
                Matrix4x4.Invert(CameraToWorldUnmirrored(), out Matrix4x4 worldToLocal);
                return worldToLocal * MirrorZ;
            }
        }

        public Matrix4x4 cameraToWorldMatrix => MirrorZ * CameraToWorldUnmirrored();

        /// <summary>The first enabled camera of the current world, in the order cameras were enabled; none when none is.</summary>
        public static Camera? main => GetMain(World.Current);

        public static Camera? GetMain(World world)
        {
            foreach (Camera c in Enabled)
            {
                if (c.sceneObject.world == world && c.isActiveAndEnabled) return c;
            }
            return null;
        }

        /// <summary>Every enabled camera of every world, in the order they were enabled.</summary>
        public static IReadOnlyList<Camera> allCameras => Enabled;

        protected override void OnEnabled()
        {
            if (!Enabled.Contains(this)) Enabled.Add(this);
        }

        protected override void OnDisabled() => Enabled.Remove(this);

        protected override void OnDestroyed() => Enabled.Remove(this);

        public Vector3 WorldToViewportPoint(Vector3 position)
        {
            Vector4 view = Vector4.Transform(new Vector4(position, 1f), worldToCameraMatrix);
            Vector4 clip = Vector4.Transform(view, projectionMatrix);
            float w = clip.W == 0f ? 1e-20f : clip.W;
            return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
        }

        public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

        /// <summary>The world point at the viewport point, <paramref name="position"/>.z world units in front of the camera.</summary>
        public Vector3 ViewportToWorldPoint(Vector3 position)
        {
            ViewLine(position.X, position.Y, out Vector3 nearPoint, out Vector3 farPoint);
            float depthWanted = -position.Z;
            float span = farPoint.Z - nearPoint.Z;
            float t = span == 0f ? 0f : (depthWanted - nearPoint.Z) / span;
            Vector3 view = nearPoint + (farPoint - nearPoint) * t;
            return Vector3.Transform(view, cameraToWorldMatrix);
        }

        public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

        public Vector3 ScreenToViewportPoint(Vector3 position)
        {
            Rect r = pixelRect;
            float x = r.width == 0f ? 0f : (position.X - r.x) / r.width;
            float y = r.height == 0f ? 0f : (position.Y - r.y) / r.height;
            return new Vector3(x, y, position.Z);
        }

        public Vector3 ViewportToScreenPoint(Vector3 position)
        {
            Rect r = pixelRect;
            return new Vector3(r.x + position.X * r.width, r.y + position.Y * r.height, position.Z);
        }

        /// <summary>The ray from the near plane through the viewport point (its z is ignored).</summary>
        public Ray ViewportPointToRay(Vector3 position)
        {
            ViewLine(position.X, position.Y, out Vector3 nearPoint, out Vector3 farPoint);
            Matrix4x4 toWorld = cameraToWorldMatrix;
            Vector3 origin = Vector3.Transform(nearPoint, toWorld);
            Vector3 end = Vector3.Transform(farPoint, toWorld);
            return new Ray(origin, end - origin);
        }

        /// <summary>The ray from the near plane through the screen point (its z is ignored).</summary>
        public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

        /// <summary>A right-handed, OpenGL-style perspective projection in the row-vector convention.</summary>
        public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
        {
            float f = 1f / MathF.Tan(verticalFovDegrees * Rotations.Deg2Rad * 0.5f);
            float depth = near - far;
            var m = new Matrix4x4();
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = depth == 0f ? -1f : (far + near) / depth;
            m.M34 = -1f;
            m.M43 = depth == 0f ? 0f : 2f * far * near / depth;
            return m;
        }

        /// <summary>A right-handed, OpenGL-style orthographic projection in the row-vector convention.</summary>
        public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
        {
            float depth = far - near;
            var m = Matrix4x4.Identity;
            m.M11 = halfHeight == 0f ? 0f : 1f / (halfHeight * aspect);
            m.M22 = halfHeight == 0f ? 0f : 1f / halfHeight;
            m.M33 = depth == 0f ? 0f : -2f / depth;
            m.M43 = depth == 0f ? 0f : -(far + near) / depth;
            return m;
        }

        private Matrix4x4 CameraToWorldUnmirrored() =>
            Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

        /// <summary>The view-space points on the near and far planes under a viewport point.</summary>
        private void ViewLine(float viewportX, float viewportY, out Vector3 nearPoint, out Vector3 farPoint)
        {
            float nx = viewportX * 2f - 1f;
            float ny = viewportY * 2f - 1f;
            if (!Matrix4x4.Invert(projectionMatrix, out Matrix4x4 inverse))
            {
                nearPoint = new Vector3(0f, 0f, -nearValue);
                farPoint = new Vector3(0f, 0f, -farValue);
                return;
            }
            nearPoint = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
            farPoint = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        }

        private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverseProjection)
        {
            Vector4 v = Vector4.Transform(ndc, inverseProjection);
            float w = v.W == 0f ? 1e-20f : v.W;
            return new Vector3(v.X / w, v.Y / w, v.Z / w);
        }
    }
}
