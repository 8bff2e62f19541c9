namespace Tarnobel.Engine.Content
{
    /// <summary>A catalog operation with a typed result.</summary>
    public sealed class ContentRequest<T> : ContentRequest
    {
        public ContentRequest(IContentRequestOwner? owner, string description) : base(owner, description)
        {
        }

        /// <summary>The result once succeeded; none while running and after a failure.</summary>
        public T? result { get; private set; }

        public override object? resultObject => result;

        /// <summary>Blocks until done and gives the result (none after a failure).</summary>
        public new T? WaitForCompletion()
        {
            base.WaitForCompletion();
            return result;
        }

        /// <summary>For catalogs: ends the request as succeeded with <paramref name="value"/>.</summary>
        public void Succeed(T value)
        {
            if (isDone || !isValid) return;
            result = value;
            Finish(ContentStatus.Succeeded, null);
        }

        protected override void ClearResult() => result = default;
    }
}
