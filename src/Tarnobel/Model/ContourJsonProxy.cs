using System;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Saved form of a contour: the loop record.</summary>
    [Serializable]
    public class ContourJsonProxy : LoopJsonProxy
    {
    }
}
