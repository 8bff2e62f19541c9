namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The screen modes the host can ask for; there is no member 0.</summary>
    public enum SceneName
    {
        EditLayout = 1,
        EditProducts = 2,
        Main = 3,
        Immersive = 4,
        HometabMain = 5,
        MainAir = 6,
        MainLight = 7,
        MainEnergy = 8,
        Loading = 9,
        AppUpdate = 10,
        EditItems = 11,
        HometabLight = 12,
        HometabTemperature = 13,
        HometabAirPollusion = 14,
        HometabHumidity = 15,
        HometabEnergy = 16,
        WebWidgetMain = 17,
    }
}
