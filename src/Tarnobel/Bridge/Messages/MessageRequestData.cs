using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Base of every request record; it has no fields of its own.</summary>
    public class MessageRequestData : IMessageRequestData, IJsonRecord
    {
        public virtual void VisitFields(JsonFieldVisitor fields)
        {
        }
    }
}
