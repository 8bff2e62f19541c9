using System;

/// <summary>Inspector marker: the stored field is shown but not editable. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
