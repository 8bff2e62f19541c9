namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What the build says about itself: version, target, build time and whether it is a development build.</summary>
    public class BuildInfoDataAsset
    {
        public string version = "";
        public string buildTarget = "";
        public string buildDateTime = "";
        public bool isDevelopmentBuild;
    }
}
