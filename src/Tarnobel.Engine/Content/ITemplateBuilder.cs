using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Content
{
    /// <summary>C# code that builds one template asset (an object tree of models or UI) under its key.</summary>
    public interface ITemplateBuilder
    {
        string key { get; }

        /// <summary>The class <see cref="Build"/> gives, known before anything is built.</summary>
        Type assetType { get; }

        IReadOnlyList<string> labels { get; }

        object Build();
    }
}
