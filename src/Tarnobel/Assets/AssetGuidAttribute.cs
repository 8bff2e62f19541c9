using System;

namespace Tarnobel.Asset
{
    /// <summary>Marks a stored text field that holds an asset's authoring guid; it has no run-time effect.</summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
    public sealed class AssetGuidAttribute : Attribute
    {
    }
}
