using System;

namespace Tarnobel.Engine.Json
{
    /// <summary>JSON text that cannot be read into a record: malformed text or a member of the wrong kind.</summary>
    public sealed class JsonRecordException : Exception
    {
        private readonly string problem;

        public JsonRecordException(string problem, Exception? inner = null)
            : this(problem, "", inner)
        {
        }

        private JsonRecordException(string problem, string memberPath, Exception? inner)
            : base(memberPath.Length == 0 ? problem : "JSON member \"" + memberPath + "\": " + problem, inner)
        {
            this.problem = problem;
            this.memberPath = memberPath;
        }

        /// <summary>Where the fault is, e.g. "items[2].from"; "" for the whole text.</summary>
        public string memberPath { get; }

        internal JsonRecordException InMember(string name) =>
            new JsonRecordException(problem, memberPath.Length == 0 ? name : memberPath[0] == '[' ? name + memberPath : name + "." + memberPath, InnerException);

        internal JsonRecordException InElement(int index) =>
            new JsonRecordException(problem, "[" + index + "]" + (memberPath.Length == 0 || memberPath[0] == '[' ? memberPath : "." + memberPath), InnerException);
    }
}
