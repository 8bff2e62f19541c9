namespace Tarnobel.Engine.Content
{
    /// <summary>The catalog behind a request: it steps the request to its end and takes it back on release.</summary>
    public interface IContentRequestOwner
    {
        /// <summary>Steps the owner until <paramref name="request"/> is done; blocks the caller meanwhile.</summary>
        void WaitFor(ContentRequest request);

        void Release(ContentRequest request);
    }
}
