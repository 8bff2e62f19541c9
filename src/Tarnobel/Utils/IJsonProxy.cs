namespace Tarnobel.Utils
{
    /// <summary>A record that is written to and read from JSON text.</summary>
    public interface IJsonProxy
    {
        void FromJsonOverwrite(string json);

        string ToJson();
    }
}
