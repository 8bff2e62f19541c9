using System;

/// <summary>Inspector marker: the box field is fitted to the object's renderers. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutoBoundAttribute : Attribute
{
}
