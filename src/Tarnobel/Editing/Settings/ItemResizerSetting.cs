using System;
using System.Numerics;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl
{
    /// <summary>
    /// Which resize handles an item offers (bit i for handle i) and per-axis limits of its full size in metres;
    /// 0 leaves that side unlimited.
    /// </summary>
    [Serializable]
    public class ItemResizerSetting : IJsonRecord
    {
        public int _resizeMask;
        public Vector3 _resizeLimitMin;
        public Vector3 _resizeLimitMax;

        public int resizeMask => _resizeMask;

        public Vector3 resizeLimitMin => _resizeLimitMin;

        public Vector3 resizeLimitMax => _resizeLimitMax;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_resizeMask", ref _resizeMask);
            fields.Field("_resizeLimitMin", ref _resizeLimitMin);
            fields.Field("_resizeLimitMax", ref _resizeLimitMax);
        }
    }
}
