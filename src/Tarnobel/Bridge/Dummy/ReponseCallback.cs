namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>A continuation of the simulated host, given the module's answer as JSON.</summary>
    public delegate void ReponseCallback(string json);
}
