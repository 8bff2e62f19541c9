using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>Anything the creation scheduler runs: one advance of the sequence is one step of work.</summary>
    public interface IContentCreatable
    {
        IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context);

        bool isCreationDone { get; }
    }
}
