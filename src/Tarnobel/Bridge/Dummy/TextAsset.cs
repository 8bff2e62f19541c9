using System;
using System.IO;
using Tarnobel.Engine.Content;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>A text placed with a scene: a sample floor-plan recognition text or a saved document. Data only.</summary>
    public sealed class TextAsset : DataAsset
    {
        public string text { get; set; } = "";

        public static TextAsset FromText(string name, string text) => new TextAsset { name = name ?? "", text = text ?? "" };

        public static TextAsset FromFile(string path)
        {
            if (path == null) throw new ArgumentNullException(nameof(path));
            if (!Tarnobel.Engine.Platform.LocalFile.TryReadText(path, out string? text, out string error)) throw new IOException(error);
            return FromText(Path.GetFileNameWithoutExtension(path), text!);
        }
    }
}
